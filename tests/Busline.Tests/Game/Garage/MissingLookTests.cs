/*
 * Builds a small content folder in which only the look of car 0 is whole, then looks at it in two
 * ways. The constructor fills the scene template with three cards and writes the looks, leaving
 * "Cars/2" out. One test plays the scene and expects the set up to end at car 1 while the game
 * keeps running. The other runs the content check on the same folder and expects it to go on past
 * car 1 and report both broken looks.
 */
using Busline.Game;
using Busline.Tests.Content;
using Busline.Tests.Game.Screens;

namespace Busline.Tests.Game.Garage;

/// <summary>
/// A garage of three buttons whose looks are broken from car 1 on: "Cars/1" has no sprite display and "Cars/2"
/// does not exist. The game survives it; the content check names it.
/// </summary>
public sealed class MissingLookTests : IDisposable
{
    /// <summary>
    /// CARD0 to CARD2 are placeholders for the constructor. They come after the UICarPicManager
    /// line, so the longer text put in their place does not move that line, which the check's
    /// expected messages rely on.
    /// </summary>
    private const string Scene = """
        { "objects": [
          { "name": "UI", "components": [ { "type": "Canvas" } ], "children": [
            { "name": "Garage",
              "components": [ { "type": "UICarPicManager", "price": 10 } ],
              "children": [ CARD0, CARD1, CARD2 ] } ] },
          { "name": "Display", "components": [
            { "type": "SpriteRenderer", "sprite": "sprites/authored.png" },
            { "type": "CarPlace", "useUI": false } ] }
        ] }
        """;

    private readonly ContentFolder folder = new();

    public MissingLookTests()
    {
        var scene = Scene;
        for (var i = 0; i < 3; i++)
        {
            var me = $"#UI/Garage/Car {i}";
            // The border starts on and the lock off, the reverse of what a locked car shows. A
            // card that was set up can thus be told from one that was left alone.
            scene = scene.Replace($"CARD{i}", $$"""
                { "name": "Car {{i}}", "components": [
                  { "type": "UiImage", "sprite": "sprites/authored.png" },
                  { "type": "UICarChoose", "carImage": "{{me}}", "chooseBorder": "{{me}}/Border", "locked": "{{me}}/Lock" } ],
                  "children": [ { "name": "Border", "active": true }, { "name": "Lock", "active": false } ] }
                """);
        }

        // The two sprites have different names so that a replaced picture can be told from the
        // authored one.
        folder.Scenes("scenes/garage.json")
            .Write("scenes/garage.json", scene)
            .Png("sprites/authored.png", 4, 4)
            .Png("sprites/zero.png", 4, 4)
            .Write("Resources/Cars/0.json", """{ "name": "Zero", "components": [ { "type": "SpriteRenderer", "sprite": "sprites/zero.png" } ] }""")
            .Write("Resources/Cars/1.json", """{ "name": "One" }""");
    }

    /// <summary>
    /// xUnit makes a new instance for each test, so each test gets its own folder and removes it
    /// here.
    /// </summary>
    public void Dispose() => folder.Dispose();

    [Fact]
    public void TheSetUpStopsAtTheFirstBrokenLookAndTheGameRunsOn()
    {
        // The one scene of the folder is build index 0. The stored choice of car 2 also sends the
        // display to a look that does not exist.
        using var world = GameWorld.Level(0, prefs => prefs.SetInt(PrefKeys.CarId, 2), contentDir: folder.Path);
        world.Frames(1);

        var buttons = world.Get<UICarPicManager>().carButtons;
        Assert.Equal(3, buttons.Length);
        Assert.Equal("sprites/zero.png", buttons[0].carImage!.sprite!.Path);
        // Both flags are flipped from their authored values, which shows that the set up did reach
        // car 0.
        Assert.Equal((false, true), (world.At("UI/Garage/Car 0/Border").ActiveSelf, world.At("UI/Garage/Car 0/Lock").ActiveSelf));

        // From car 1 on the buttons keep their authored picture and state, and nothing is stored for them.
        for (var i = 1; i < 3; i++)
        {
            Assert.Equal("sprites/authored.png", buttons[i].carImage!.sprite!.Path);
            Assert.True(world.At($"UI/Garage/Car {i}/Border").ActiveSelf);
            Assert.False(world.Prefs.HasKey(PrefKeys.CarButton(i)));
        }

        // "Car ID" names the missing car 2: the display keeps the sprite it had.
        Assert.Equal("sprites/authored.png", world.Find("Display").GetComponent<SpriteRenderer>()!.sprite!.Path);
        Assert.Contains("Cars/1", world.ErrorLines);
        // The set up has already stopped at car 1, so this error belongs to the display looking
        // for the stored car 2.
        Assert.Contains("Cars/2", world.ErrorLines);

        var errors = world.Errors;
        world.Frames(60);
        // A broken look is reported once and not again on each frame: 60 more frames must add no
        // error.
        Assert.Equal(errors, world.Errors);
    }

    [Fact]
    public void TheContentCheckNamesTheGarageAndEachBrokenLook()
    {
        var library = ContentLibrary.Open(folder.Path, new Log(), typeof(GameAssembly).Assembly);
        var engine = new Engine { Scenes = library };

        var report = library.CheckAll(engine);

        var line = Scene.Split('\n').ToList().FindIndex(l => l.Contains("UICarPicManager", StringComparison.Ordinal)) + 1;
        var where = $"scenes/garage.json:{line}: object 'UI/Garage', component UICarPicManager: ";
        // The whole list is compared, so an extra error, a missing one or a change of order fails
        // as well.
        Assert.Equal(
            new[]
            {
                where + "garage button 1 ('Car 1') shows the car look 'Cars/1', but Resources/Cars/1.json has no sprite display with a sprite on its root object 'One'",
                where + "garage button 2 ('Car 2') needs the car look 'Cars/2': resource 'Cars/2' not found (Resources/Cars/2.json)",
            },
            report.Errors);
    }
}
