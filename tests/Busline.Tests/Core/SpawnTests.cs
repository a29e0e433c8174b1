/*
 * Checks that Engine.Spawn makes an independent copy of an object tree, from a template or from a
 * live object. Template builds a bus whose Linker refers to itself, to its door and to an object
 * outside, and the tests compare the spawned copy with it. References into the tree must move to
 * the copy, while references out of it must stay as they were. Each test has its own CoreScene,
 * whose Journal lists the callbacks that the probes received; Journal.Take also empties the list,
 * so a later check sees just the newer entries.
 */
using System.Numerics;

namespace Busline.Tests.Core;

public class SpawnTests
{
    [Fact]
    public void ACopyOfATemplateHasItsWholeTreeAndTheTemplateStaysOut()
    {
        var scene = new CoreScene();
        var template = Template(scene.Engine, scene.Engine.CreateLiveObject("Depot"), out _);

        // The position and rotation given here are for the root alone: the door keeps its local
        // (1, 2, 0.5), 0.25 and (2, 3, 1) below it.
        var copy = scene.Engine.Spawn(template, new Vector3(4, 5, 1), 0.5f);

        Assert.False(copy.IsTemplate);
        Assert.Equal(("Bus", "Vehicle", new Vector3(4, 5, 1), 0.5f), (copy.Name, copy.Tag, copy.Transform.Position, copy.Transform.Rotation));
        var door = copy.Transform.Find("Door")!;
        var wheel = copy.Transform.Find("Wheel")!;
        Assert.Equal(("Part", new Vector3(1, 2, 0.5f), 0.25f, new Vector3(2, 3, 1)), (door.Object.Tag, door.LocalPosition, door.LocalRotation, door.LocalScale));
        // The wheel arrives inactive, so its SecondProbe gets no callback, and the journal below
        // holds just the door's two entries.
        Assert.False(wheel.Object.ActiveSelf);
        Assert.Equal("Handle", Assert.Single(door.Children).Object.Name);

        // The template's root has the tag Vehicle too, so getting the copy shows that the lookup
        // passes over templates.
        Assert.Same(copy, scene.Engine.FindWithTag("Vehicle"));
        Assert.Equal(new[] { "Door/Probe.OnCreated", "Door/Probe.OnEnabled" }, scene.Journal.Take());
        // The two children are Door and Wheel; Handle hangs under Door. Spawning must neither take
        // them from the template nor move it.
        Assert.Equal(2, template.Transform.ChildCount);
        Assert.Equal(Vector3.Zero, template.Transform.Position);
        Assert.DoesNotContain(template, scene.Engine.Objects);
    }

    [Fact]
    public void ReferencesInsideTheCopiedTreePointToTheCopyAndOthersAreKept()
    {
        var scene = new CoreScene();
        var outside = scene.Engine.CreateLiveObject("Depot");
        var outsideProbe = outside.AddComponent<Probe>();
        var template = Template(scene.Engine, outside, out var original);
        // With this the list holds one probe inside the tree and one outside it, so the same list
        // must come back half remapped.
        original.components.Add(outsideProbe);

        var copy = scene.Engine.Spawn(template, Vector3.Zero, 0);
        var linker = copy.GetComponent<Linker>()!;
        var door = copy.Transform.Find("Door")!;
        var doorProbe = door.Object.GetComponent<Probe>()!;

        Assert.Same(copy, linker.self);
        Assert.Same(door, linker.door);
        Assert.Same(doorProbe, linker.doorProbe);
        // Order and length are kept: bus, door, outside becomes copy, its door, outside, with just
        // the first two replaced.
        Assert.Equal(new[] { copy, door.Object, outside }, linker.objects);
        Assert.Equal(new Component[] { doorProbe, outsideProbe }, linker.components);
        Assert.Same(outside, linker.outside);

        // Nested authored data gets its own copy, remapped too.
        Assert.Same(door.Object, linker.bindings[0].target);
        Assert.Same(outside, linker.bindings[1].target);
        Assert.Same(door.Object, linker.data!.target);
        Assert.Same(copy, linker.data.next!.target);
        // The template must still point to itself; a remap done in place, on data shared with the
        // copy, would fail here.
        Assert.Same(template.Transform.Find("Door")!.Object, original.bindings[0].target);
        Assert.Same(template, original.data!.next!.target);

        // Nothing is shared with the template.
        Assert.NotSame(original.objects, linker.objects);
        Assert.NotSame(original.components, linker.components);
        Assert.NotSame(original.bindings, linker.bindings);
        Assert.NotSame(original.data, linker.data);
        linker.numbers[0] = 99;
        Assert.Equal(new[] { 1, 2 }, original.numbers);

        linker.bindings[0].Invoke();
        Assert.Equal(new[] { "Door/Probe.Take(7)" }, scene.Journal.Of("Take(7)"));
    }

    [Fact]
    public void AnAnimationEventInACopyCallsIntoTheCopy()
    {
        var scene = new CoreScene();
        var template = scene.Engine.CreateObject("Message", template: true);
        template.AddComponent<Probe>();
        var animator = template.AddComponent<Animator>();
        animator.clips = new[]
        {
            new AnimationClip
            {
                // The clip starts when enabled and the event lies halfway through its 0.1 s, so a
                // short run reaches it. Its target is the template root, which is inside the
                // copied tree and so must be remapped.
                name = "Show", playOnEnable = true, duration = 0.1f,
                events = new[] { new AnimationEvent { time = 0.05f, call = new MethodBinding { target = template, component = "Probe", method = "Take", @string = "shown" } } },
            },
        };
        // Checked as content is, so the template's binding already holds a delegate to the template's probe.
        Assert.Empty(CheckProblems(animator.clips[0].events[0].call!));
        var copy = scene.Engine.Spawn(template, Vector3.Zero, 0);
        var copyProbe = copy.GetComponent<Probe>()!;
        var from = new List<Probe>();
        // The hook sits on the copy's probe alone, so a call that still went to the template's
        // probe would leave the list empty.
        copyProbe.hook = callback =>
        {
            if (callback == "Take(shown)")
            {
                from.Add(copyProbe);
            }
        };

        scene.Run(10);

        Assert.Same(copy, copy.GetComponent<Animator>()!.clips[0].events[0].call!.target);
        Assert.Same(template, animator.clips[0].events[0].call!.target);
        Assert.Single(from);
    }

    [Fact]
    public void ACopyOfALiveObjectTakesItsStateAndStandsBesideIt()
    {
        var scene = new CoreScene();
        var holder = scene.Engine.CreateLiveObject("Holder", new Vector3(10, 0, 0));
        var original = scene.Make("Pin", holder);
        // Under a holder at (10, 0, 0) this is (11, 1, 0) in the world, where the copy must stand
        // too, since Spawn gets no position.
        original.Transform.LocalPosition = new Vector3(1, 1, 0);
        original.AddComponent<SecondProbe>().Enabled = false;
        scene.Engine.AddToScene(original);
        scene.Run(5);
        // Drops what the original logged in its five frames, so the next Take shows the copy's
        // callbacks alone.
        scene.Journal.Take();

        var copy = scene.Engine.Spawn(original);

        Assert.Same(holder.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(11, 1, 0), copy.Transform.Position);
        // SecondProbe is created but not enabled, because the copy takes over its disabled state.
        Assert.Equal(new[] { "Pin/Probe.OnCreated", "Pin/Probe.OnEnabled", "Pin/SecondProbe.OnCreated" }, scene.Journal.Take());
        var probe = copy.GetComponent<Probe>()!;
        // The count was reached by the original in Run(5); the copy goes on from it instead of
        // starting at 0.
        Assert.Equal(5, probe.frames);
        Assert.False(copy.GetComponent<SecondProbe>()!.Enabled);
        scene.Engine.Step(CoreScene.Frame);
        // Both pins are called in this frame, but BeforeFirstFrame comes once: the original had
        // its own long before.
        Assert.Equal(new[] { "Pin/Probe.BeforeFirstFrame", "Pin/Probe.EveryFrame", "Pin/Probe.EveryFrame", "Pin/Probe.AfterAllWork", "Pin/Probe.AfterAllWork" }, scene.Journal.Take());
    }

    [Fact]
    public void SpawningUnderAParentPlacesTheCopyInWorldSpace()
    {
        var scene = new CoreScene();
        var parent = scene.Engine.CreateLiveObject("Stop", new Vector3(10, 0, 0));
        parent.Transform.LocalRotation = MathF.PI / 2;
        var template = Template(scene.Engine, scene.Engine.CreateLiveObject("Depot"), out _);

        var copy = scene.Engine.Spawn(template, new Vector3(10, 5, 0), MathF.PI / 2 + 0.5f, parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        AssertNear(new Vector3(10, 5, 0), copy.Transform.Position);
        // The copy is (0, 5) from the parent in the world; turned back by the parent's quarter
        // turn that is (5, 0). In the same way the rotation loses the parent's π/2 and keeps 0.5.
        AssertNear(new Vector3(5, 0, 0), copy.Transform.LocalPosition);
        Assert.Equal(0.5f, copy.Transform.LocalRotation, 1e-5f);
        Assert.Contains(copy.Transform, parent.Transform.Children);
    }

    /// <summary>
    /// Bus (tag Vehicle) with Door (tag Part, placed, probed, with a Handle child) and an inactive Wheel; the bus's
    /// linker points into the tree and at <paramref name="outside"/>.
    /// </summary>
    private static SceneObject Template(Engine engine, SceneObject outside, out Linker linker)
    {
        var bus = engine.CreateObject("Bus", template: true);
        bus.Tag = "Vehicle";
        var door = engine.CreateObject("Door", template: true);
        door.Tag = "Part";
        door.Transform.SetParent(bus.Transform, keepWorld: false);
        door.Transform.LocalPosition = new Vector3(1, 2, 0.5f);
        door.Transform.LocalRotation = 0.25f;
        door.Transform.LocalScale = new Vector3(2, 3, 1);
        var doorProbe = door.AddComponent<Probe>();
        engine.CreateObject("Handle", template: true).Transform.SetParent(door.Transform, keepWorld: false);
        var wheel = engine.CreateObject("Wheel", template: true);
        wheel.AddComponent<SecondProbe>();
        wheel.SetActive(false);
        wheel.Transform.SetParent(bus.Transform, keepWorld: false);

        // The Linker is filled last, as it needs the finished door and its probe. Its fields cover
        // the shapes a reference can take: direct, in an array, in a list, in a binding and in
        // nested data.
        linker = bus.AddComponent<Linker>();
        linker.self = bus;
        linker.door = door.Transform;
        linker.doorProbe = doorProbe;
        linker.objects = new[] { bus, door, outside };
        linker.components.Add(doorProbe);
        linker.bindings = new[]
        {
            new MethodBinding { target = door, component = "Probe", method = "Take", @int = 7 },
            new MethodBinding { target = outside, component = "Probe", method = "Take" },
        };
        // The reference to the bus lies two levels deep, so remapping has to follow next as well.
        linker.data = new LinkData { target = door, next = new LinkData { target = bus } };
        linker.outside = outside;
        linker.numbers = new[] { 1, 2 };
        return bus;
    }

    /// <summary>
    /// Turning by float angles leaves small rounding errors, so positions are compared by distance.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private static List<string> CheckProblems(MethodBinding binding)
    {
        var problems = new List<string>();
        binding.CheckContent(problems.Add);
        return problems;
    }
}
