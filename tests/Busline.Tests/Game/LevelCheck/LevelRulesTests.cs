/*
 * Checks the rules that the content check applies to levels, first on the shipped content and then
 * on copies with one fault each. Each row of Breaks names an object of level 5, a component, a
 * field=value change, the file to blame and the messages expected. The theory copies the content,
 * lets Edit put the change into the scene's JSON, and runs CheckAll on the copy. The number of
 * errors must match as well as their wording, so a fault that sets off a second rule needs that
 * rule's message in its row too.
 */
using System.Text.Json.Nodes;
using Busline.Tests.Prefs;

namespace Busline.Tests.Game.LevelCheck;

public class LevelRulesTests
{
    /// <summary>
    /// Level 5 is the one that gets broken, so the distances, speeds and object names in Breaks are
    /// tied to its layout: moving a crossing or a station there can change which rules a row
    /// breaks.
    /// </summary>
    private const string Level = "scenes/level5.json";

    // One break of a copy of level 5 and everything the check says of it: each fault once, in one wording, on the
    // file and line to mend (the level's, or the template's for what a component of a placed template reports).
    public static TheoryData<string, string, string, string, string[]> Breaks => new()
    {
        // object, component key in "set" (or "" for the object itself), field=value, the file the errors are on, what they say
        { "Game", "", "currentLevel=7", Level, ["object 'Game': currentLevel is 7 but the scene is build index 5"] },
        { "Game", "", "nextLevel=0", Level, ["object 'Game': nextLevel 0 is not a level of the build list (1 to 10)"] },
        { "Game", "", "nextLevel=11", Level, ["object 'Game': nextLevel 11 is not a level of the build list"] },
        { "Crossing 1", "Spawner:CarSpawner", "carSpeed=12", Level, ["object 'Crossing 1/Spawner': the side road of 'Crossing 1' is too short"] },
        {
            // Faster, the bus outruns the markers and the signs of every crossing: each crossing's to mend.
            "Bus", "PlayerController", "maxSpeed=9", Level,
            [
                "object 'Crossing 1/Spawner': at 'Crossing 1' a car already on its way when the marker lights",
                "object 'Crossing 2/Spawner': at 'Crossing 2' a car already on its way when the marker lights",
                "object 'Crossing 3/Spawner': at 'Crossing 3' a car already on its way when the marker lights",
                "object 'Crossing 1 Sign Left': a bus let go at this warning sign of 'Crossing 1'",
                "object 'Crossing 2 Sign Left': a bus let go at this warning sign of 'Crossing 2'",
                "object 'Crossing 3 Sign Right': a bus let go at this warning sign of 'Crossing 3'",
            ]
        },
        { "Crossing 3", "Marker:EdgeMarker", "spawner=null", Level, ["object 'Crossing 3/Spawner': 'Crossing 3' has no edge marker"] },
        { "Crossing 2 Sign Right", "PathPlacement", "distance=87", Level, ["object 'Crossing 2 Sign Right': a bus let go at this warning sign of 'Crossing 2'"] },
        { "Bus", "PlayerController", "minSpeed=3", Level, ["object 'Bus': letting go never brings the bus to rest (minSpeed 3)"] },
        {
            "Crossing 1", "PathPlacement", "distance=44", Level,
            ["object 'Crossing 1/Spawner': 'Crossing 1' is too close after the station before it", "object 'Crossing 1 Sign Left': a bus let go at this warning sign of 'Crossing 1'"]
        },
        {
            "Crossing 1", "PathPlacement", "distance=6", Level,
            ["object 'Crossing 1/Spawner': 'Crossing 1' is too close after the start", "object 'Crossing 1/Spawner': 'Crossing 1' has no warning signs beside the road before it"]
        },
        {
            "Crossing 2", "PathPlacement", "distance=77.5", Level,
            ["object 'Crossing 2/Spawner': the station after 'Crossing 2' stops the bus", "object 'Crossing 2/Spawner': 'Crossing 2' has no warning signs beside the road before it"]
        },
        { "Crossing 3", "Spawner:CarSpawner", "minInterval=0.9", Level, ["object 'Crossing 3/Spawner': at 'Crossing 3' the shortest gap between cars"] },
        { "Crossing 3", "Spawner:CarSpawner", "maxInterval=2", Level, ["object 'Crossing 3/Spawner': the interval range 3 to 2 s"] },
        { "Crossing 3", "Spawner:CarSpawner", "minInterval=0", Level, ["object 'Crossing 3/Spawner': the interval range 0 to 4 s"] },
        { "Bus", "PlayerController", "maxSpeed=0", Level, ["object 'Bus': maxSpeed 0 must be above minSpeed 0"] },
        { "Bus", "PlayerController", "acceleration=0", Level, ["object 'Bus': acceleration 0 must be above 0"] },
        { "Station A", "Station", "pasanger=null", Level, ["object 'Station A': the station (at 16 along the road) has no passenger"] },
        { "Bus", "", "tag=Untagged", Level, ["a level needs exactly one object tagged \"Player\""] },
        { "Finish", "", "tag=Untagged", Level, ["a level needs an object tagged \"Finish\""] },

        // Faults a component's own audit names: the level's rules leave them to it.
        { "Bus", "PlayerController", "breakLights=null", "templates/bus.json", ["object 'Bus', component PlayerController: field 'breakLights' is empty"] },
        { "Crossing 1", "Spawner:CarSpawner", "pathCreator=null", "templates/crossing.json", ["object 'Crossing 1/Spawner', component CarSpawner: field 'pathCreator' is empty"] },
        {
            "Crossing 1", "Spawner:CarSpawner", "carPrefabs=[\"@templates/crash_puff\"]", "templates/crossing.json",
            ["object 'Crossing 1/Spawner', component CarSpawner: field 'carPrefabs[0]': 'Crash Puff' has no PathFollower"]
        },
        {
            "Station A", "Passenger:Pasanger", "moneyEffect=@templates/speech_bubble", "templates/station.json",
            ["object 'Station A/Passenger', component Pasanger: field 'moneyEffect': 'Speech Bubble' has no UIPickUpMessage"]
        },
        { "UI", "UIManager", "messagePrefab=@templates/fare_message", Level, ["object 'UI', component UIManager: field 'messagePrefab': 'Fare Message' has no PasangerPhrase"] },
    };

    /// <summary>
    /// This is also what gives the rows of Breaks their meaning: with no errors in the shipped
    /// content, what a broken copy reports comes from its one change.
    /// </summary>
    [Fact]
    public void TheShippedLevelsKeepEveryRule()
    {
        // Level 1 is loaded only to get an engine with its content library; the check itself is
        // not limited to the loaded level.
        using var world = GameWorld.Level(1);
        var report = ((ContentLibrary)world.Engine.Scenes!).CheckAll(world.Engine);
        // The errors are joined into the failure message so that a failing run lists them all.
        Assert.True(report.Errors.Count == 0, string.Join("\n", report.Errors));
        Assert.Empty(report.Warnings);
    }

    [Theory]
    [MemberData(nameof(Breaks))]
    public void ABrokenRuleIsOneErrorOnTheFileAndLineToMend(string name, string component, string change, string reportedOn, string[] expected)
    {
        // Declared before the world, so it is disposed after it, and the folder outlives the world
        // that reads from it.
        using var temp = new TempFolder();
        var copy = GameWorld.CopyContent(temp.Path);
        var level = Path.Combine(copy, Level);
        // Parsed with the default options, which reject comments, so a comment in level5.json
        // would make every row throw here.
        var scene = JsonNode.Parse(File.ReadAllText(level))!;
        Edit(scene, name, component, change);
        // Indented output spreads the scene over many lines, so a reported line number points at a
        // place in the file instead of being 1 for everything.
        File.WriteAllText(level, scene.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }));

        // The copy is opened at level 1, which is unchanged, so the broken level 5 is met only by
        // the check.
        using var world = GameWorld.Level(1, contentDir: copy);
        var report = ((ContentLibrary)world.Engine.Scenes!).CheckAll(world.Engine);

        // The count is compared first, so a fault reported twice, or one the row does not expect,
        // fails with the full list.
        Assert.True(report.Errors.Count == expected.Length, string.Join("\n", report.Errors));
        foreach (var message in expected)
        {
            // Expected texts may be just the start of a message; each must still fit exactly one
            // error.
            var line = Assert.Single(report.Errors, e => e.Contains(message, StringComparison.Ordinal));
            // Messages about an object must carry a line, as in "scenes/level5.json:", a number,
            // then ": object 'Bus'". Those about a missing tag have no object to point at, so the
            // file name alone comes before them. Escape keeps the dot in the file name from
            // matching any character.
            var at = System.Text.RegularExpressions.Regex.Escape(reportedOn) + (message.StartsWith("object", StringComparison.Ordinal) ? @":\d+: " : ": ");
            Assert.Matches("^" + at, line);
        }
    }

    /// <summary>
    /// Makes one change in the parsed scene. The target is the object's tag, the component that
    /// holds currentLevel, a component written out in the scene, or an override on a placed
    /// template, tried in that order.
    /// </summary>
    private static void Edit(JsonNode scene, string name, string component, string change)
    {
        // Only top-level objects are searched, and Single throws if the name is missing or used
        // twice. Children of a template are reached through the component key instead, as in
        // "Spawner:CarSpawner".
        var obj = scene["objects"]!.AsArray().Single(o => (string?)o!["name"] == name)!;
        // Split at the first '=': "distance=77.5" gives "distance" and "77.5". A change without
        // '=' throws.
        var (field, text) = (change[..change.IndexOf('=', StringComparison.Ordinal)], change[(change.IndexOf('=', StringComparison.Ordinal) + 1)..]);
        JsonNode? value = text == "null" ? null
            : text.StartsWith('[') ? JsonNode.Parse(text)
            : double.TryParse(text, System.Globalization.CultureInfo.InvariantCulture, out var n) ? JsonValue.Create(n) : JsonValue.Create(text);
        if (component.Length == 0 && field == "tag")
        {
            obj["tag"] = value;
        }
        else if (component.Length == 0)
        {
            // The rows for currentLevel and nextLevel name no component, so it is found by the
            // currentLevel field it must already have; First throws if there is none.
            obj["components"]!.AsArray().First(c => c!["currentLevel"] is not null)![field] = value;
        }
        else if (obj["components"] is JsonArray components)
        {
            // An object written out in the scene rather than placed from a template.
            components.First(c => (string?)c!["type"] == component)![field] = value;
        }
        else
        {
            // An object placed from a template has no component list of its own. Its differences
            // from the template go under "set", by component key: "Crossing 1" with carSpeed=12
            // becomes "set": { "Spawner:CarSpawner": { "carSpeed": 12 } }.
            if (obj["set"] is not JsonObject set)
            {
                set = new JsonObject();
                obj["set"] = set;
            }

            // An entry that exists is kept and only one of its fields changes, so the row's change
            // stays the only difference from the shipped level.
            if (set[component] is not JsonObject fields)
            {
                fields = new JsonObject();
                set[component] = fields;
            }

            fields[field] = value;
        }
    }
}
