/*
 * Feeds broken content to the library and pins the wording and position of what it reports. Nearly
 * every test follows one path: write a small folder, open it, call BuildScene, expect null, and
 * compare the problem list. The cases move from the bytes of a file to its JSON syntax, the shape
 * of its entries, the values of fields, references, and lastly templates. Line numbers in the
 * expected texts depend on how the JSON is laid out in each test, so adding or joining lines there
 * changes the results.
 */
namespace Busline.Tests.Content;

/// <summary>
/// A problem reads as file, line, object, component, field and then the reason, leaving out the
/// parts that do not apply.
/// </summary>
public class ContentProblemTests
{
    [Fact]
    public void BrokenSceneReportsEveryProblemWithItsFileAndLineAndLoadsNothing()
    {
        using var folder = new ContentFolder();
        const string file = "scenes/broken.json";
        // The good scene is index 0 and the broken one index 1. The good one is loaded first so
        // that there is a current scene to fall back on when the other is refused.
        folder.Scenes("scenes/boot.json", file)
            .Write("scenes/boot.json", """{ "objects": [ { "name": "Boot" } ] }""")
            .Write(file, """
                { "objects": [
                  { "name": "Bus",
                    "components": [
                      { "type": "Engine2000" },
                      { "type": "KindProbe",
                        "count": "six",
                        "maxSped": 6,
                        "target": "#Nowhere",
                        "sprite": "sprites/missing.png" },
                      { "type": "LinkProbe", "value": -1 }
                    ] },
                  { "name": "Stop", "colour": "red" }
                ] }
                """);
        var library = folder.Open();
        var engine = folder.Engine(library);
        Assert.True(engine.LoadSceneNow(0));

        var problems = new List<string>();
        Assert.Null(library.BuildScene(engine, 1, problems));

        // Finds the line by searching the written file, so the scene can be edited without
        // recounting. LineOf takes the first match, so a marker must not appear on an earlier
        // line.
        string At(string marker) => $"{file}:{folder.LineOf(file, marker)}: ";
        var expected = new[]
        {
            At("Engine2000") + "object 'Bus': unknown component type 'Engine2000'",
            At("\"six\"") + "object 'Bus', component KindProbe, field 'count': expected a number, found a string",
            At("maxSped") + "object 'Bus', component KindProbe: KindProbe has no authored field 'maxSped'",
            At("#Nowhere") + "object 'Bus', component KindProbe, field 'target': reference '#Nowhere': no object 'Nowhere' at the top level of this file",
            At("missing.png") + "object 'Bus', component KindProbe, field 'sprite': sprite 'sprites/missing.png' not found",
            At("\"value\": -1") + "object 'Bus', component LinkProbe: value must not be negative",
            At("colour") + "object 'Stop': unknown key 'colour' (expected name, tag, active, position, rotation, scale, components, children)",
        };
        // Sorting leaves the order of reports free, but comparing whole lists still catches a
        // missing, extra or repeated problem. One bad component must not hide the faults of the
        // next.
        Assert.Equal(expected.Order(), problems.Order());

        // The engine refuses the whole scene and stays where it was.
        Assert.False(engine.LoadSceneNow(1));
        Assert.Equal(0, engine.CurrentSceneIndex);
        // Filters out removed objects, so the comparison is with what is still live in the scene.
        Assert.Equal(new[] { "Boot" }, engine.Objects.Where(o => !o.IsRemoved).Select(o => o.Name));
        // LoadSceneNow takes no problem list; its problems reach the log instead, and one of them
        // is enough to show that.
        Assert.Contains(folder.Errors, e => e.Contains(expected[1], StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{ \"objects\": [\n  { \"name\": \"A\" }\n  { \"name\": \"B\" }\n] }", 3)]
    [InlineData("{ \"objects\": [\n  { \"name\": \"A\", },\n  // a comment\n  { \"name\": \"B\" \n", 5)]
    [InlineData("{ \"objects\": [] }\n\n{ }", 3)]
    [InlineData("{ \"objects\": [\n  { \"name\": 'A' }\n] }", 2)]
    public void JsonSyntaxErrorNamesItsLine(string text, int line)
    {
        using var folder = new ContentFolder();
        folder.Scenes("scenes/bad.json").Write("scenes/bad.json", text);
        var library = folder.Open();

        var problems = new List<string>();
        Assert.Null(library.BuildScene(folder.Engine(library), 0, problems));

        var problem = Assert.Single(problems);
        Assert.StartsWith($"scenes/bad.json:{line}: JSON syntax error: ", problem);
        // System.Text.Json ends its messages with a LineNumber that counts from zero, which would
        // contradict the one-based line in front.
        Assert.DoesNotContain("LineNumber", problem);
    }

    /// <summary>Bytes the JSON reader itself cannot take: each is a problem on its line, never an exception.</summary>
    [Theory]
    [InlineData("bad UTF-8", 2, "a string is not valid UTF-8 text")]
    [InlineData("huge number", 2, "the number 1e400 is too large")]
    [InlineData("deep nesting", 1, "JSON syntax error: ")]
    [InlineData("too large", 0, "more than the 8,388,608 bytes a content file may have")]
    public void UnreadableBytesAreAProblemOnTheirLine(string kind, int line, string message)
    {
        var head = "{ \"objects\": [\n  { \"name\": \""u8.ToArray();
        byte[] bytes = kind switch
        {
            "bad UTF-8" => [.. head, 0xFF, 0xFE, .. "\" } ] }"u8.ToArray()],
            "huge number" => [.. "{ \"objects\": [\n  { \"name\": \"A\", \"position\": [1e400, 0] } ] }"u8.ToArray()],
            "deep nesting" => System.Text.Encoding.UTF8.GetBytes("{ \"objects\": " + new string('[', 200) + new string(']', 200) + " }"),
            _ => [.. head, .. System.Text.Encoding.UTF8.GetBytes(new string('x', 9 * 1024 * 1024)), .. "\" } ] }"u8.ToArray()],
        };
        using var folder = new ContentFolder();
        // Written as raw bytes, because writing text would encode it and could not produce the
        // invalid sequence.
        folder.Scenes("scenes/bad.json").Bytes("scenes/bad.json", bytes);
        var library = folder.Open();

        var problems = new List<string>();
        Assert.Null(library.BuildScene(folder.Engine(library), 0, problems));

        var problem = Assert.Single(problems);
        Assert.StartsWith(line > 0 ? $"scenes/bad.json:{line}: " : "scenes/bad.json: ", problem);
        Assert.Contains(message, problem);
    }

    /// <summary>Values that would cost unbounded memory or time are refused with the bound they break.</summary>
    [Theory]
    [InlineData("\"position\": [0, 100000]", "field 'position': a coordinate is 100000, outside the -10000 to 10000 content allows")]
    [InlineData("\"scale\": 5000", "field 'scale': a scale is 5000, outside the -1000 to 1000 content allows")]
    [InlineData("\"components\": [ { \"type\": \"SplinePath\", \"points\": [[0, 0], [0, 20000]] } ]", "component SplinePath: an anchor coordinate is 20000, outside the -10000 to 10000 content allows")]
    [InlineData("\"components\": [ { \"type\": \"SplinePath\", \"points\": [[0, 0], [0, 10]], \"spacing\": 0.000001 } ]", "component SplinePath: the spacing is 1E-06, outside the 0.01 to 10 content allows")]
    [InlineData("\"components\": [ { \"type\": \"SplinePath\", \"points\": [[0, 0], [9000, 9000], [-9000, 9000], [9000, -9000]], \"spacing\": 0.1 } ]", "component SplinePath: a road about")]
    [InlineData("\"components\": [ { \"type\": \"SplinePath\", \"points\": [[0, 0], [0, 10]] }, { \"type\": \"RoadRenderer\", \"dashLength\": 0.000001 } ]", "component RoadRenderer: dashLength is 1E-06, outside the 0.01 to 1000 content allows")]
    public void AValueThatWouldCostUnboundedMemoryIsRefusedWithItsBound(string keys, string message)
    {
        // In the case of the long road, each anchor and the spacing are within their own limits.
        // The straight distances between the anchors add up to about 56,184, which at a spacing of
        // 0.1 would need some 560,000 steps, so it is the combination that is refused.
        using var folder = new ContentFolder();
        folder.Scenes("scenes/s.json").Write("scenes/s.json", $$"""
            { "objects": [
              { "name": "Road", {{keys}} } ] }
            """);
        var library = folder.Open();
        var engine = folder.Engine(library);

        var problems = new List<string>();
        Assert.Null(library.BuildScene(engine, 0, problems));
        // The scene is tried twice on purpose: BuildScene fills the list checked next, and
        // LoadSceneNow must refuse it too and write the reason to the log.
        Assert.False(engine.LoadSceneNow(0));

        var problem = Assert.Single(problems);
        Assert.StartsWith("scenes/s.json:2: object 'Road'", problem);
        Assert.Contains(message, problem);
        Assert.Contains(folder.Errors, e => e.Contains(message, StringComparison.Ordinal));
    }

    /// <summary>
    /// Positions are counted in two ways. An element of a list field is named from zero, so
    /// "numbers[1]" is the second one, while a coordinate inside a vector is counted from one, so
    /// "position 2" is the y of "spot".
    /// </summary>
    [Theory]
    [InlineData("count", "1.5", "expected a whole number, found 1.5")]
    [InlineData("count", "3000000000", "3000000000 is out of range for Int32 (-2147483648 to 2147483647)")]
    [InlineData("small", "256", "256 is out of range for Byte (0 to 255)")]
    [InlineData("speed", "true", "expected a number, found true/false")]
    [InlineData("flag", "1", "expected true or false, found a number")]
    [InlineData("label", "[\"a\"]", "expected a string, found a list")]
    [InlineData("mode", "\"Medium\"", "expected one of Slow, Fast (or its number), found 'Medium'")]
    [InlineData("mode", "7", "expected one of Slow, Fast (or its number), found 7")]
    [InlineData("offset", "[1]", "expected [x, y], found a list of 1")]
    [InlineData("spot", "[1, \"2\"]", "expected [x, y] or [x, y, z] of numbers, found a string at position 2")]
    [InlineData("tint", "\"red\"", "expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", found 'red'")]
    [InlineData("sprite", "\"sprites/fake.png\"", "sprite 'sprites/fake.png': the file is not a PNG picture")]
    [InlineData("sprite", "\"../outside.png\"", "sprite path '../outside.png' is not allowed: '..' is not allowed in a content path")]
    [InlineData("sound", "\"sprites/fake.png\"", "sound 'sprites/fake.png': the file is not a WAV sound (no RIFF/WAVE header)")]
    [InlineData("target", "\"Stop\"", "expected a reference ('#Object/Child' in this file or '@templates/name'), found 'Stop'")]
    [InlineData("runtimeOnly", "1", "field 'runtimeOnly' of KindProbe is set by code only")]
    [InlineData("Property", "1", "KindProbe has no authored field 'Property'")]
    [InlineData("numbers", "[1, \"x\"]", "field 'numbers[1]': expected a number, found a string")]
    [InlineData("data", "{ \"count\": true }", "field 'data.count': expected a number, found true/false")]
    [InlineData("data", "{ \"size\": 1 }", "field 'data': KindProbeData has no authored field 'size'")]
    [InlineData("data", "{ \"parts\": [ { \"count\": -2 } ] }", "field 'data.parts[0]': count must not be negative")]
    [InlineData("onClick", "{ \"target\": \"#Probe\", \"method\": \"Jump\" }", "field 'onClick': binding target 'Probe' has no component ''")]
    [InlineData("limit", "\"x\"", "field 'limit': expected a number, found a string")]
    [InlineData("speed", "1e39", "field 'speed': 1e39 is too large (content numbers stay within ±1000000)")]
    [InlineData("weight", "-2147483648", "field 'weight': -2147483648 is too large (content numbers stay within ±1000000)")]
    [InlineData("spot", "[0, 10000000, 0]", "field 'spot': 10000000 is too large (content numbers stay within ±1000000)")]
    public void WrongValueIsReportedWithItsField(string field, string value, string message)
    {
        // Numbers meet two kinds of limit. For "count", 3000000000 is refused by the range of
        // Int32, and for "small", 256 by that of Byte; "speed", "weight" and "spot" are held to
        // ±1000000, well inside what their types could store.
        using var folder = new ContentFolder();
        // A file really exists where "../outside.png" leads, so the refusal has to come from the
        // path rule and not from a failed lookup.
        File.WriteAllBytes(Path.Combine(folder.Root, "outside.png"), Array.Empty<byte>());
        // The fake picture is longer than the 24 bytes that hold a PNG signature and size, so it
        // is refused for its content, not its length. It also serves as the sound that is no WAV.
        folder.Scenes("scenes/s.json")
            .Write("sprites/fake.png", "twenty-four bytes or more, but no picture")
            .Write("scenes/s.json", $$"""
                { "objects": [ { "name": "Probe", "components": [
                  { "type": "KindProbe",
                    "{{field}}": {{value}} } ] } ] }
                """);
        var library = folder.Open();

        var problems = new List<string>();
        Assert.Null(library.BuildScene(folder.Engine(library), 0, problems));

        var problem = Assert.Single(problems);
        Assert.StartsWith("scenes/s.json:3: object 'Probe', component KindProbe", problem);
        // Start and end are compared separately because the middle differs: some messages name the
        // field after the component, while others, such as an unknown field, follow the component
        // directly.
        Assert.EndsWith(message, problem);
    }

    [Theory]
    [InlineData("5", "expected an object, found a number")]
    [InlineData("{ \"components\": [] }", "the object has no \"name\"")]
    [InlineData("{ \"name\": \"\" }", "\"name\" must be a non-empty string, found a string")]
    [InlineData("{ \"name\": \"A\", \"components\": 3 }", "object 'A': \"components\" must be a list, found a number")]
    [InlineData("{ \"name\": \"A\", \"children\": { } }", "object 'A': \"children\" must be a list, found an object")]
    [InlineData("{ \"name\": \"A\", \"components\": [ 1 ] }", "object 'A': a component is an object with a \"type\", found a number")]
    [InlineData("{ \"name\": \"A\", \"components\": [ { \"value\": 1 } ] }", "object 'A': the component names no \"type\"")]
    [InlineData("{ \"name\": \"A\", \"name\": \"B\" }", "key 'name' is written twice in one object (first on line 3)")]
    [InlineData("{ \"template\": 3 }", "\"template\" must be a template path such as \"templates/station\"")]
    [InlineData("{ \"template\": \"templates/stand\", \"set\": [ ] }", "object 'Stand': \"set\" must be an object, found a list")]
    [InlineData("{ \"template\": \"templates/stand\", \"set\": { \"LinkProbe\": 1 } }", "object 'Stand', component LinkProbe: the fields to set are an object, found a number")]
    [InlineData("{ \"template\": \"templates/stand\", \"adjust\": { \"Post\": [ ] } }", "object 'Stand/Post': an adjustment is an object of keys, found a list")]
    public void MisshapenEntryIsReportedOnItsLine(string entry, string message)
    {
        using var folder = new ContentFolder();
        // The template has a LinkProbe and a child named Post, so the "set" and "adjust" cases
        // find their targets and fail just for the shape of the value.
        folder.Scenes("scenes/s.json")
            .Write("templates/stand.json", """{ "name": "Stand", "components": [ { "type": "LinkProbe" } ], "children": [ { "name": "Post" } ] }""")
            .Write("scenes/s.json", $$"""
                { "objects": [
                  { "name": "Before" },
                  {{entry}}
                ] }
                """);
        var library = folder.Open();

        var problems = new List<string>();
        Assert.Null(library.BuildScene(folder.Engine(library), 0, problems));

        // Compares the whole text, so a misshapen entry must give one problem and no follow-up
        // errors from the object it failed to describe.
        Assert.Equal($"scenes/s.json:3: {message}", Assert.Single(problems));
    }

    /// <summary>
    /// The template case wraps its object in an "object" key, and just the "extra" beside it is
    /// reported: that form is accepted next to the plain one used elsewhere here.
    /// </summary>
    [Theory]
    [InlineData("scenes/s.json", "{ \"things\": [] }", "scenes/s.json:1: a scene file is an object with an \"objects\" list")]
    [InlineData("scenes/s.json", "{ \"objects\": [],\n  \"extra\": 1 }", "scenes/s.json:2: the scene: unknown key 'extra' (expected objects)")]
    [InlineData("templates/t.json", "{ \"object\": { \"name\": \"T\" },\n  \"extra\": 1 }", "templates/t.json:2: the template: unknown key 'extra' (expected object)")]
    public void MisshapenFileIsReportedOnItsLine(string file, string text, string message)
    {
        using var folder = new ContentFolder();
        // Writes a valid scene and template first; the last Write then replaces the one under
        // test. It must stay last, or the valid text would overwrite the broken one.
        folder.Scenes("scenes/s.json")
            .Write("scenes/s.json", """{ "objects": [ { "template": "templates/t" } ] }""")
            .Write("templates/t.json", """{ "name": "T" }""")
            .Write(file, text);
        var library = folder.Open();

        var problems = new List<string>();
        Assert.Null(library.BuildScene(folder.Engine(library), 0, problems));

        Assert.Equal(message, Assert.Single(problems));
    }

    /// <summary>
    /// A "#" reference starts at the top level of the same file and an "@" reference names a
    /// template. "target" takes an object, while "other" needs a LinkProbe on the object found, so
    /// "#Stop" resolves and still fails.
    /// </summary>
    [Theory]
    [InlineData("target", "#Nope", "reference '#Nope': no object 'Nope' at the top level of this file")]
    [InlineData("target", "#Twin", "reference '#Twin': 2 objects are named 'Twin' at the top level of this file, so the reference is ambiguous")]
    [InlineData("target", "#Stop/Nope", "reference '#Stop/Nope': no object 'Nope' under 'Stop'")]
    [InlineData("target", "#Stop//Pole", "reference '#Stop//Pole': the path has an empty name")]
    [InlineData("other", "#Stop", "reference '#Stop': 'Stop' has no LinkProbe component")]
    [InlineData("target", "@templates/missing", "template 'templates/missing' not found (templates/missing.json)")]
    [InlineData("target", "@../secret", "template path '../secret' is not allowed: '..' is not allowed in a content path")]
    [InlineData("other", "@templates/plain", "template 'templates/plain' has no LinkProbe on its root object")]
    public void DanglingOrAmbiguousReferencesAreProblems(string field, string value, string message)
    {
        using var folder = new ContentFolder();
        folder.Scenes("scenes/s.json")
            .Write("templates/plain.json", """{ "name": "Plain" }""")
            .Write("scenes/s.json", $$"""
                { "objects": [
                  { "name": "Twin" }, { "name": "Twin" },
                  { "name": "Stop", "children": [ { "name": "Pole" } ] },
                  { "name": "Bus", "components": [ { "type": "LinkProbe", "{{field}}": "{{value}}" } ] }
                ] }
                """);
        var library = folder.Open();

        var problems = new List<string>();
        Assert.Null(library.BuildScene(folder.Engine(library), 0, problems));

        Assert.Equal($"scenes/s.json:4: object 'Bus', component LinkProbe, field '{field}': {message}", Assert.Single(problems));
    }

    /// <summary>
    /// A key in "set" is a component type, with a child path and a colon in front when it is meant
    /// for a child: "Post:Gizmo" looks for Gizmo on Post. "adjust" takes a child path alone and
    /// changes the object's own keys, so its list of expected keys has no components or children.
    /// </summary>
    [Theory]
    [InlineData("\"set\": { \"Nope:LinkProbe\": { \"value\": 1 } }", "object 'Stand': path 'Nope': no object 'Nope' under 'Stand'")]
    [InlineData("\"set\": { \"KindProbe\": { \"count\": 1 } }", "object 'Stand': the template gives this object no KindProbe component to set")]
    [InlineData("\"set\": { \"Post:Gizmo\": { } }", "object 'Stand/Post': unknown component type 'Gizmo'")]
    [InlineData("\"set\": { \"LinkProbe\": { \"value\": \"x\" } }", "object 'Stand', component LinkProbe, field 'value': expected a number, found a string")]
    [InlineData("\"adjust\": { \"Post\": { \"colour\": 1 } }", "object 'Stand/Post': unknown key 'colour' (expected name, tag, active, position, rotation, scale)")]
    [InlineData("\"adjust\": { \"Post\": { \"position\": 1 } }", "object 'Stand/Post', field 'position': expected [x, y] or [x, y, z], found 1")]
    [InlineData("\"size\": 2", "placed template 'templates/stand': unknown key 'size' (expected template, name, tag, active, position, rotation, scale, set, adjust, children)")]
    public void PlacementOverridesThatMissAreProblems(string overrides, string message)
    {
        using var folder = new ContentFolder();
        folder.Scenes("scenes/s.json")
            .Write("templates/stand.json", """{ "name": "Stand", "components": [ { "type": "LinkProbe" } ], "children": [ { "name": "Post" } ] }""")
            .Write("scenes/s.json", $$"""
                { "objects": [
                  { "template": "templates/stand",
                    {{overrides}} } ] }
                """);
        var library = folder.Open();

        var problems = new List<string>();
        Assert.Null(library.BuildScene(folder.Engine(library), 0, problems));

        Assert.Equal($"scenes/s.json:3: {message}", Assert.Single(problems));
    }

    /// <summary>
    /// A fault inside a template belongs to the template's file, however many places use it.
    /// </summary>
    [Fact]
    public void TemplateProblemsNameTheTemplateFileAndCyclesAreCaught()
    {
        using var folder = new ContentFolder();
        // The bad template is placed twice and referred to once. Names such as "#Bad" do not work
        // inside a template, whose references start with "#.", so that is its one fault. The loop
        // template places itself and has to be stopped before it recurses without end.
        folder.Scenes("scenes/s.json")
            .Write("templates/loop.json", """
                { "name": "Loop", "children": [
                  { "template": "templates/loop" } ] }
                """)
            .Write("templates/bad.json", """
                { "name": "Bad", "components": [
                  { "type": "LinkProbe", "target": "#Bad" } ] }
                """)
            .Write("scenes/s.json", """
                { "objects": [
                  { "template": "templates/loop" },
                  { "template": "templates/bad" },
                  { "template": "templates/bad" },
                  { "name": "User", "components": [ { "type": "LinkProbe", "template": "@templates/bad" } ] }
                ] }
                """);
        var library = folder.Open();

        var problems = new List<string>();
        Assert.Null(library.BuildScene(folder.Engine(library), 0, problems));

        Assert.Equal(
            new[]
            {
                "scenes/s.json:5: object 'User', component LinkProbe, field 'template': template 'templates/bad' has problems",
                "templates/bad.json:2: object 'Bad', component LinkProbe, field 'target': reference '#Bad': in a template, references start at its root: '#.' or '#./Child'",
                "templates/loop.json:2: placed template 'templates/loop': template 'templates/loop' ends up placing itself",
            },
            problems.Order());
    }
}
