using System.Text.Json.Nodes;
using Busline.Platform;

namespace Busline.Tests.Game.LevelCheck;

public class LevelRulesTests
{
    public static TheoryData<string, string, string, string> Breaks => new()
    {
        // object, component key in "set" (or "" for the object itself), field=value, what the check says
        { "Game", "", "currentLevel=7", "object 'Game': currentLevel is 7 but the scene is build index 5" },
        { "Game", "", "nextLevel=0", "object 'Game': nextLevel 0 is not a level of the build list (1 to 10)" },
        { "Game", "", "nextLevel=11", "object 'Game': nextLevel 11 is not a level of the build list" },
        { "Crossing 1", "Spawner:CarSpawner", "carSpeed=12", "object 'Crossing 1/Spawner': the side road of 'Crossing 1' is too short" },
        { "Bus", "PlayerController", "maxSpeed=9", "object 'Crossing 1/Spawner': at 'Crossing 1' a car already on its way when the marker lights" },
        { "Crossing 3", "Marker:EdgeMarker", "spawner=null", "object 'Crossing 3/Spawner': 'Crossing 3' has no edge marker" },
        { "Crossing 2 Sign Right", "PathPlacement", "distance=87", "object 'Crossing 2 Sign Right': a bus let go at this warning sign of 'Crossing 2'" },
        { "Bus", "PlayerController", "minSpeed=3", "object 'Crossing 1/Spawner': at 'Crossing 1' letting go never brings the bus to rest" },
        { "Crossing 1", "PathPlacement", "distance=44", "object 'Crossing 1/Spawner': 'Crossing 1' is too close after the station before it" },
        { "Crossing 1", "PathPlacement", "distance=6", "object 'Crossing 1/Spawner': 'Crossing 1' is too close after the start" },
        { "Crossing 1", "PathPlacement", "distance=6", "object 'Crossing 1/Spawner': 'Crossing 1' has no warning signs beside the road before it" },
        { "Crossing 2", "PathPlacement", "distance=77.5", "object 'Crossing 2/Spawner': the station after 'Crossing 2' stops the bus" },
        { "Crossing 3", "Spawner:CarSpawner", "minInterval=0.9", "object 'Crossing 3/Spawner': at 'Crossing 3' the shortest gap between cars" },
        { "Crossing 3", "Spawner:CarSpawner", "maxInterval=2", "object 'Crossing 3/Spawner': the interval range 3 to 2 s" },
        { "Bus", "PlayerController", "maxSpeed=0", "object 'Bus': maxSpeed 0 must be above minSpeed 0" },
        { "Bus", "PlayerController", "acceleration=0", "object 'Bus': acceleration 0 must be above 0" },
        { "Station A", "Station", "pasanger=null", "object 'Station A': the station (at 16 along the road) has no passenger" },
        { "Bus", "", "tag=Untagged", "a level needs exactly one object tagged \"Player\"" },
        { "Finish", "", "tag=Untagged", "a level needs an object tagged \"Finish\"" },
    };

    [Fact]
    public void TheShippedLevelsKeepEveryRule()
    {
        using var world = GameWorld.Level(1);
        var report = ((ContentLibrary)world.Engine.Scenes!).CheckAll(world.Engine);
        Assert.True(report.Errors.Count == 0, string.Join("\n", report.Errors));
        Assert.Empty(report.Warnings);
    }

    [Theory]
    [MemberData(nameof(Breaks))]
    public void ABrokenRuleIsAnErrorOnTheLevelsFileAndLine(string name, string component, string change, string expected)
    {
        var copy = Directory.CreateTempSubdirectory("busline-rules-").FullName;
        try
        {
            CopyTree(GameWorld.ContentDir, copy);
            var file = Path.Combine(copy, "scenes", "level5.json");
            var scene = JsonNode.Parse(File.ReadAllText(file))!;
            Edit(scene, name, component, change);
            File.WriteAllText(file, scene.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }));

            using var world = GameWorld.Level(1, contentDir: copy);
            var report = ((ContentLibrary)world.Engine.Scenes!).CheckAll(world.Engine);

            var line = Assert.Single(report.Errors, e => e.Contains(expected, StringComparison.Ordinal));
            Assert.Matches(expected.StartsWith("object", StringComparison.Ordinal) ? @"^scenes/level5\.json:\d+: " : @"^scenes/level5\.json: ", line);
            Assert.All(report.Errors, e => Assert.StartsWith("scenes/level5.json", e, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    private static void Edit(JsonNode scene, string name, string component, string change)
    {
        var obj = scene["objects"]!.AsArray().Single(o => (string?)o!["name"] == name)!;
        var (field, text) = (change[..change.IndexOf('=', StringComparison.Ordinal)], change[(change.IndexOf('=', StringComparison.Ordinal) + 1)..]);
        JsonNode? value = text == "null" ? null : double.TryParse(text, System.Globalization.CultureInfo.InvariantCulture, out var n) ? JsonValue.Create(n) : JsonValue.Create(text);
        if (component.Length == 0 && field == "tag")
        {
            obj["tag"] = value;
        }
        else if (component.Length == 0)
        {
            obj["components"]!.AsArray().First(c => c!["currentLevel"] is not null)![field] = value;
        }
        else if (obj["components"] is JsonArray components)
        {
            // An object written out in the scene rather than placed from a template.
            components.First(c => (string?)c!["type"] == component)![field] = value;
        }
        else
        {
            if (obj["set"] is not JsonObject set)
            {
                set = new JsonObject();
                obj["set"] = set;
            }

            if (set[component] is not JsonObject fields)
            {
                fields = new JsonObject();
                set[component] = fields;
            }

            fields[field] = value;
        }
    }

    private static void CopyTree(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }
}
