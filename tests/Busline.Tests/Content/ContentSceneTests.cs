/*
 * Checks that JSON scenes, templates and resources become the right engine objects, by writing
 * files to a folder on disk and loading them through an engine. A test fills a ContentFolder,
 * disposed at its end, loads a scene by its index in the list given to Scenes, then looks objects
 * up by name or path and compares their fields. Assert.Same carries much of the weight: it shows
 * that a link reached one particular object and not an equal one in another copy. Two tests open
 * the ContentLibrary themselves, one to share it between engines and one to collect the problems
 * of a build directly.
 */
using System.Numerics;

namespace Busline.Tests.Content;

public class ContentSceneTests
{
    [Fact]
    public void SceneBuildsNestedObjectsWithTheirTransformsInFileOrder()
    {
        using var folder = new ContentFolder();
        // The order here gives the index: boot is 0 and level1 is 1, which is why the load below
        // asks for 1.
        folder.Scenes("scenes/boot.json", "scenes/level1.json")
            .Write("scenes/boot.json", "{ \"objects\": [] }")
            .Write("scenes/level1.json", """
                // Comments and trailing commas are welcome in content.
                { "objects": [
                  { "name": "Bus", "tag": "Player", "position": [1, 2], "rotation": 90, "scale": 2,
                    "components": [ { "type": "LinkProbe", "value": 4 } ],
                    "children": [
                      { "name": "Brake", "position": [0, -1, 0.5], "active": false,
                        "children": [ { "name": "Glow", "scale": [2, 3], "components": [ { "type": "LinkProbe" } ] } ] },
                    ] },
                  { "name": "Road", "components": [ { "type": "LinkProbe", "enabled": false } ] },
                ] }
                """);
        var engine = folder.Engine();

        // The collected errors are the assertion's message, so a failed load prints the content
        // problems instead of a bare false.
        Assert.True(engine.LoadSceneNow(1), string.Join("\n", folder.Errors));

        var library = (ContentLibrary)engine.Scenes!;
        Assert.Equal(2, library.SceneCount);
        Assert.Equal("level1", library.SceneName(1));
        // The list is depth first in file order: an object, then its whole subtree, then its next
        // sibling. Glow, two levels down, therefore comes before the root Road.
        Assert.Equal(new[] { "Bus", "Brake", "Glow", "Road" }, engine.Objects.Select(o => o.Name));
        var bus = engine.FindByName("Bus")!;
        var brake = engine.FindByName("Brake")!;
        var glow = engine.FindByName("Glow")!;
        Assert.Equal("Player", bus.Tag);
        Assert.Equal("Untagged", brake.Tag);
        // A position of two numbers leaves z at 0; Brake gives a third number and so gets z 0.5.
        Assert.Equal(new Vector3(1, 2, 0), bus.Transform.LocalPosition);
        // The file holds degrees and the transform radians, so 90 becomes pi / 2. The tolerance
        // allows for float rounding.
        Assert.Equal(MathF.PI / 2, bus.Transform.LocalRotation, 1e-6f);
        // A single number scales x and y and leaves z at 1, so 2 gives (2, 2, 1). The pair [2, 3]
        // on Glow leaves z at 1 as well.
        Assert.Equal(new Vector3(2, 2, 1), bus.Transform.LocalScale);
        Assert.Equal(new Vector3(0, -1, 0.5f), brake.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 3, 1), glow.Transform.LocalScale);
        Assert.Same(bus, brake.Parent);
        Assert.Same(brake, glow.Parent);
        Assert.False(bus.IsTemplate);

        // Only components on active objects are created; an inactive parent hides its subtree.
        Assert.Equal(1, bus.GetComponent<LinkProbe>()!.created);
        Assert.Equal(4, bus.GetComponent<LinkProbe>()!.value);
        Assert.False(brake.ActiveSelf);
        // Glow is not switched off itself, only its parent Brake is. Its probe can still be
        // fetched, but its created count stays 0.
        Assert.True(glow.ActiveSelf);
        Assert.False(glow.ActiveInHierarchy);
        Assert.Equal(0, glow.GetComponent<LinkProbe>()!.created);
        Assert.False(engine.FindByName("Road")!.GetComponent<LinkProbe>()!.Enabled);
    }

    /// <summary>
    /// The same JSON text can mean different things, and the type of the field decides which. Probe
    /// comes before Stop in the file, so its links also show that a reference may name an object
    /// that appears later.
    /// </summary>
    [Fact]
    public void EveryFieldKindIsReadByTheFieldsType()
    {
        using var folder = new ContentFolder();
        folder.Scenes("scenes/kinds.json")
            .Png("sprites/bus.png", 128, 64)
            .Wav("sounds/door.wav", 22050, 11025)
            .Write("scenes/kinds.json", """
                { "objects": [
                  { "name": "Probe", "components": [ { "type": "KindProbe",
                      "count": -3, "speed": 6.5, "weight": 0.125, "flag": true, "label": "hello",
                      "mode": "Fast", "modes": ["Fast", 0], "offset": [1, -2], "spot": [1, 2], "tint": "#FF800040",
                      "sprite": "sprites/bus.png", "sound": "sounds/door.wav",
                      "target": "#Stop/Pole", "anchor": "#Stop", "link": "#Stop/Pole",
                      "numbers": [1, 2, 3], "words": ["a", "b"], "stops": ["#Stop", "#Stop/Pole"], "spawns": null,
                      "onClick": { "target": "#Stop/Pole", "component": "LinkProbe", "method": "Bump", "int": 2 },
                      "data": { "count": 4, "owner": "#Probe", "parts": [ { "count": 1 }, { "count": 2, "owner": "#Stop" } ] },
                      "maybe": null, "limit": 3, "small": 255, "secret": 1.5 } ] },
                  { "name": "Stop", "components": [ { "type": "KindProbe", "sprite": "sprites/bus.png", "label": null } ],
                    "children": [ { "name": "Pole", "components": [ { "type": "LinkProbe" } ] } ] }
                ] }
                """);
        var engine = folder.Engine();

        Assert.True(engine.LoadSceneNow(0), string.Join("\n", folder.Errors));

        var stop = engine.FindByName("Stop")!;
        var pole = engine.FindByName("Pole")!;
        var probe = engine.FindByName("Probe")!.GetComponent<KindProbe>()!;
        Assert.Equal(-3, probe.count);
        Assert.Equal(6.5f, probe.speed);
        Assert.Equal(0.125, probe.weight);
        Assert.True(probe.flag);
        Assert.Equal("hello", probe.label);
        Assert.Equal(KindProbeMode.Fast, probe.mode);
        // An enum value may be written as a name or as a number: "Fast" and 0 are read as Fast and
        // Slow.
        Assert.Equal(new[] { KindProbeMode.Fast, KindProbeMode.Slow }, probe.modes);
        Assert.Equal(new Vector2(1, -2), probe.offset);
        Assert.Equal(new Vector3(1, 2, 0), probe.spot);
        // The digits run red, green, blue, alpha: FF, 80, 00 and 40 are 255, 128, 0 and 64.
        Assert.Equal(new Rgba(255, 128, 0, 64), probe.tint);
        Assert.Equal(("sprites/bus.png", 128, 64), (probe.sprite!.Path, probe.sprite.Width, probe.sprite.Height));
        // Two components that name the same image path share one sprite object, not two equal
        // ones.
        Assert.Same(probe.sprite, stop.GetComponent<KindProbe>()!.sprite);
        Assert.Equal("sounds/door.wav", probe.sound!.Path);
        Assert.Equal(0.5f, probe.sound.Length, 1e-6f);
        // "#Stop/Pole" is a path from Stop to its child Pole. The same text yields the object for
        // target and its LinkProbe for link, while "#Stop" yields a transform for anchor.
        Assert.Same(pole, probe.target);
        Assert.Same(stop.Transform, probe.anchor);
        Assert.Same(pole.GetComponent<LinkProbe>(), probe.link);
        Assert.Equal(new[] { 1, 2, 3 }, probe.numbers);
        Assert.Equal(new[] { "a", "b" }, probe.words);
        Assert.Equal(new[] { stop.Transform, pole.Transform }, probe.stops);
        // A null for this list is read as an empty list, whereas null for maybe, and for label on
        // Stop, stays null.
        Assert.Empty(probe.spawns);
        Assert.Same(pole, probe.onClick!.target);
        Assert.Equal(("LinkProbe", "Bump", 2), (probe.onClick.component, probe.onClick.method, probe.onClick.@int));
        // The binding gives only an int argument, so the bool one must stay unset.
        Assert.Null(probe.onClick.@bool);
        Assert.Equal(4, probe.data!.count);
        Assert.Same(probe.Object, probe.data.owner);
        // Nested data is read by the same rules at each depth, including links: the second part's
        // owner is the scene object Stop.
        Assert.Equal(new[] { 1, 2 }, probe.data.parts.Select(p => p.count));
        Assert.Same(stop, probe.data.parts[1].owner);
        Assert.Null(probe.maybe);
        Assert.Equal(3, probe.limit);
        Assert.Equal(255, probe.small);
        Assert.Equal(1.5f, probe.Secret);
        Assert.Null(stop.GetComponent<KindProbe>()!.label);
        // The file gives Stop no numbers, so the component keeps the value it started with.
        Assert.Equal(new[] { 9 }, stop.GetComponent<KindProbe>()!.numbers);
    }

    /// <summary>
    /// Places one template twice, with another template nested in it, and changes only the first
    /// placement. Station B is the control: whatever "set" and "adjust" do to Station A must not
    /// show up there.
    /// </summary>
    [Fact]
    public void PlacedTemplatesAreSeparateCopiesWithTheirOverridesAndReferences()
    {
        using var folder = new ContentFolder();
        // The lamp file wraps its object in an "object" key and the station file is the object
        // itself; both forms load. In links, "#." is the template's own root, "#./X" a child below
        // it, and "#X" an object of the scene.
        folder.Scenes("scenes/line.json")
            .Write("templates/lamp.json", """
                { "object": { "name": "Lamp", "components": [ { "type": "LinkProbe", "target": "#." } ] } }
                """)
            .Write("templates/station.json", """
                { "name": "Station", "position": [5, 5],
                  "components": [ { "type": "LinkProbe", "value": 1, "target": "#./SpawnPoint", "targetTransform": "#./Passenger" } ],
                  "children": [
                    { "name": "SpawnPoint", "position": [0, 1] },
                    { "name": "Passenger", "components": [ { "type": "LinkProbe", "value": 3, "other": "#." } ] },
                    { "template": "templates/lamp", "position": [2, 0] }
                  ] }
                """)
            .Write("scenes/line.json", """
                { "objects": [
                  { "template": "templates/station", "name": "Station A", "position": [10, 0], "rotation": 180,
                    "set": { "LinkProbe": { "other": "#Station B" }, "Passenger:LinkProbe": { "value": 5 } },
                    "adjust": { "Passenger": { "name": "Rider", "position": [0.6, 0], "active": false } },
                    "children": [ { "name": "Sign", "components": [ { "type": "LinkProbe", "target": "#Station B/Lamp" } ] } ] },
                  { "template": "templates/station", "name": "Station B", "tag": "Finish" },
                  { "name": "Watcher", "components": [ { "type": "LinkProbe", "target": "#Station A/Rider", "targetTransform": "#Station A/SpawnPoint" } ] }
                ] }
                """);
        var engine = folder.Engine();

        Assert.True(engine.LoadSceneNow(0), string.Join("\n", folder.Errors));

        // The engine's list holds nested objects too, so the ones without a parent are picked out
        // to get the three placements in file order.
        var roots = engine.Objects.Where(o => o.Parent is null).ToList();
        Assert.Equal(new[] { "Station A", "Station B", "Watcher" }, roots.Select(o => o.Name));
        var (a, b) = (roots[0], roots[1]);
        // The template's children keep their order and the placement's own child, Sign, is added
        // after them. Passenger appears under its adjusted name, Rider.
        Assert.Equal(new[] { "SpawnPoint", "Rider", "Lamp", "Sign" }, a.Transform.Children.Select(c => c.Object.Name));
        Assert.Equal(new[] { "SpawnPoint", "Passenger", "Lamp" }, b.Transform.Children.Select(c => c.Object.Name));
        // The placement's position replaces the template's and is not added to it: (10, 0), not
        // (15, 5). Station B gives none and keeps (5, 5).
        Assert.Equal(new Vector3(10, 0, 0), a.Transform.LocalPosition);
        Assert.Equal(MathF.PI, a.Transform.LocalRotation, 1e-6f);
        Assert.Equal(new Vector3(5, 5, 0), b.Transform.LocalPosition);
        Assert.Equal(("Untagged", "Finish"), (a.Tag, b.Tag));
        Assert.False(a.IsTemplate);

        // The template's own references point inside each copy; the scene's overrides reach across copies.
        var aProbe = a.GetComponent<LinkProbe>()!;
        var bProbe = b.GetComponent<LinkProbe>()!;
        Assert.Same(a.Transform.Find("SpawnPoint")!.Object, aProbe.target);
        Assert.Same(b.Transform.Find("SpawnPoint")!.Object, bProbe.target);
        // The template's link says "#./Passenger" and still finds the object that "adjust" renamed
        // to Rider. Keys in "set" and "adjust" use the template's name too, while scene links such
        // as Watcher's use the new one.
        Assert.Same(a.Transform.Find("Rider"), aProbe.targetTransform);
        // Station B is placed after Station A, so the override points forward in the file.
        Assert.Same(bProbe, aProbe.other);
        Assert.Null(bProbe.other);
        var rider = a.Transform.Find("Rider")!.Object;
        // "set" changes only the fields it names: value goes from 3 to 5, while the link back to
        // the station root survives.
        Assert.Equal(5, rider.GetComponent<LinkProbe>()!.value);
        Assert.Same(aProbe, rider.GetComponent<LinkProbe>()!.other);
        Assert.Equal(3, b.Transform.Find("Passenger")!.Object.GetComponent<LinkProbe>()!.value);
        Assert.Equal(new Vector3(0.6f, 0, 0), rider.Transform.LocalPosition);
        Assert.False(rider.ActiveSelf);

        // A template placed inside a template refers to its own root.
        var aLamp = a.Transform.Find("Lamp")!.Object;
        Assert.Same(aLamp, aLamp.GetComponent<LinkProbe>()!.target);
        Assert.Equal(new Vector3(2, 0, 0), aLamp.Transform.LocalPosition);
        Assert.Same(b.Transform.Find("Lamp")!.Object, a.Transform.Find("Sign")!.Object.GetComponent<LinkProbe>()!.target);
        var watcher = roots[2].GetComponent<LinkProbe>()!;
        Assert.Same(rider, watcher.target);
        Assert.Same(a.Transform.Find("SpawnPoint"), watcher.targetTransform);
    }

    /// <summary>
    /// A value starting with "@" refers to a template as an object outside the scene, which Spawn
    /// then copies. The car links to its child, the child links to itself, and the car also names
    /// its own template, so the copy has several kinds of link to carry over.
    /// </summary>
    [Fact]
    public void TemplateObjectsAreLoadedOnceAndTheirSpawnedCopiesPointIntoThemselves()
    {
        using var folder = new ContentFolder();
        folder.Scenes("scenes/road.json")
            .Write("templates/car.json", """
                { "name": "Car", "components": [ { "type": "LinkProbe", "target": "#./Wheel", "targetTransform": "#./Wheel",
                                                   "other": "#./Wheel", "template": "@templates/car" } ],
                  "children": [ { "name": "Wheel", "components": [ { "type": "LinkProbe", "target": "#." } ] } ] }
                """)
            .Write("scenes/road.json", """
                { "objects": [
                  { "name": "Spawner", "components": [ { "type": "LinkProbe", "template": "@templates/car" },
                                                       { "type": "KindProbe", "spawns": ["@templates/car", "#Spawner"] } ] }
                ] }
                """)
            .Write("Resources/Cars/0.json", """{ "name": "Blue Car", "components": [ { "type": "LinkProbe", "target": "#." } ] }""");
        var engine = folder.Engine();
        Assert.True(engine.LoadSceneNow(0), string.Join("\n", folder.Errors));
        var spawner = engine.FindByName("Spawner")!;
        var template = spawner.GetComponent<LinkProbe>()!.template!;

        Assert.True(template.IsTemplate);
        Assert.True(template.Transform.Children[0].Object.IsTemplate);
        // Two components of different types name the same path and must get the same template
        // object.
        Assert.Same(template, spawner.GetComponent<KindProbe>()!.spawns[0]);
        Assert.DoesNotContain(template, engine.Objects);
        var templateProbe = template.GetComponent<LinkProbe>()!;
        // A template's components hold their values and links but are not created; only the
        // spawned copy below counts 1.
        Assert.Equal(0, templateProbe.created);
        Assert.Same(template, templateProbe.template);

        var copy = engine.Spawn(template, new Vector3(3, 4, 0), 0);

        // Single throws unless the copy has exactly one child, so a lost or doubled wheel fails
        // here.
        var wheel = copy.Transform.Children.Single().Object;
        var probe = copy.GetComponent<LinkProbe>()!;
        Assert.False(copy.IsTemplate);
        Assert.Equal(new Vector3(3, 4, 0), copy.Transform.Position);
        Assert.Equal(1, probe.created);
        Assert.Same(wheel, probe.target);
        Assert.Same(wheel.Transform, probe.targetTransform);
        Assert.Same(wheel.GetComponent<LinkProbe>(), probe.other);
        // The wheel's "#." means the wheel's own file root, which is the car, so in the copy it
        // leads to the copied car.
        Assert.Same(copy, wheel.GetComponent<LinkProbe>()!.target);
        Assert.Same(copy, probe.template);
        // Spawning must leave the template's own links alone, or later copies would point into the
        // first one.
        Assert.Same(template.Transform.Children[0].Object, templateProbe.target);

        // A resource is asked for by its path below Resources, without the extension: "Cars/0" is
        // Resources/Cars/0.json.
        var blue = engine.LoadResource("Cars/0")!;
        Assert.True(blue.IsTemplate);
        Assert.Equal("Blue Car", blue.Name);
        var blueCopy = engine.Spawn(blue);
        Assert.Same(blueCopy, blueCopy.GetComponent<LinkProbe>()!.target);
    }

    [Fact]
    public void TemplateAndResourcePathsAreLookedUpOncePerLibrary()
    {
        using var folder = new ContentFolder();
        folder.Scenes("scenes/line.json")
            .Write("templates/station.json", """{ "name": "Station" }""")
            .Write("scenes/line.json", """
                { "objects": [ { "template": "templates/station", "name": "A" }, { "template": "templates/station", "name": "B" } ] }
                """)
            .Write("Resources/Cars/0.json", """{ "name": "Blue Car" }""");
        // The library is opened here so that both engines can be given the same one; what it
        // remembers is the subject of the test.
        var library = folder.Open();
        var first = folder.Engine(library);
        Assert.True(first.LoadSceneNow(0), string.Join("\n", folder.Errors));
        Assert.NotNull(first.LoadResource("Cars/0"));
        // This miss is needed: it makes the library look for Cars/1 before the file is written
        // below.
        Assert.Null(first.LoadResource("Cars/1"));

        // Answers are kept: the files read stay read, and a path found missing stays missing.
        Directory.Delete(System.IO.Path.Combine(folder.Path, "templates"), recursive: true);
        File.Delete(System.IO.Path.Combine(folder.Path, "Resources/Cars/0.json"));
        folder.Write("Resources/Cars/1.json", """{ "name": "Red Car" }""");
        var second = folder.Engine(library);

        Assert.True(second.LoadSceneNow(0), string.Join("\n", folder.Errors));
        Assert.Equal(new[] { "A", "B" }, second.Objects.Where(o => o.Parent is null).Select(o => o.Name));
        Assert.Equal("Blue Car", second.LoadResource("Cars/0")?.Name);
        Assert.Null(second.LoadResource("Cars/1"));
    }

    [Fact]
    public void ASceneEnteredAgainIsAFreshCopyWhoseLinksPointIntoItself()
    {
        using var folder = new ContentFolder();
        folder.Scenes("scenes/level1.json")
            .Write("scenes/level1.json", """
                { "objects": [
                  { "name": "Bus", "position": [1, 2], "components": [ { "type": "LinkProbe", "target": "#Stop/Sign", "other": "#Stop" } ] },
                  { "name": "Stop", "components": [ { "type": "LinkProbe", "value": 4 } ],
                    "children": [ { "name": "Sign" } ] },
                ] }
                """);
        var engine = folder.Engine();

        // The first pass loads into a new engine. The later ones load after the scene before them
        // was changed at the end of its pass, so anything shared between loads shows up.
        for (var load = 0; load < 3; load++)
        {
            Assert.True(engine.LoadSceneNow(0), string.Join("\n", folder.Errors));
            var bus = engine.FindByName("Bus")!;
            var stop = engine.FindByName("Stop")!;
            var probe = bus.GetComponent<LinkProbe>()!;

            // What the last play changed stays with it: every load starts from the file's values.
            Assert.Equal(new Vector3(1, 2, 0), bus.Transform.LocalPosition);
            Assert.Equal(4, stop.GetComponent<LinkProbe>()!.value);
            // The count must be 1 on each pass; a probe carried over from an earlier load could
            // show a higher one.
            Assert.Equal(1, probe.created);
            Assert.Same(engine.FindByName("Sign"), probe.target);
            Assert.Same(stop.GetComponent<LinkProbe>(), probe.other);
            // These three changes all differ from the file, which says (1, 2), 4 and a link to
            // Sign, so a leak into the next load breaks an assertion above.
            bus.Transform.LocalPosition = new Vector3(9, 9, 0);
            stop.GetComponent<LinkProbe>()!.value = 99;
            probe.target = null;
        }

        Assert.Empty(folder.Errors);
    }

    /// <summary>
    /// The negative value makes the build fail. Calling BuildScene directly puts the problems in a
    /// list of the test's own, one list per attempt, and null means that no scene was built.
    /// </summary>
    [Fact]
    public void ASceneWithProblemsSaysThemAtEveryLoad()
    {
        using var folder = new ContentFolder();
        folder.Scenes("scenes/s.json")
            .Write("scenes/s.json", """{ "objects": [ { "name": "A", "components": [ { "type": "LinkProbe", "value": -1 } ] } ] }""");
        var library = folder.Open();
        var engine = folder.Engine(library);

        var first = new List<string>();
        var second = new List<string>();
        Assert.Null(library.BuildScene(engine, 0, first));
        Assert.Null(library.BuildScene(engine, 0, second));

        Assert.Contains(first, p => p.Contains("value must not be negative", StringComparison.Ordinal));
        // The texts and their order must match. If the failure were remembered without its
        // messages, the second list would come out empty.
        Assert.Equal(first, second);
    }
}
