/*
 * Covers CheckAll, which goes through a whole content folder and returns a report with errors and
 * warnings apart. One test mixes broken and good files, one expects a clean result, and one
 * follows a scene rule through both the check and a real scene load. Callers add their own checks
 * to SceneWarnings or SceneRules before the check runs; the first kind ends up as warnings in the
 * report, the second as errors.
 */
namespace Busline.Tests.Content;

public class ContentCheckAllTests
{
    [Fact]
    public void CheckAllReadsEverySceneTemplateAndResourceAndKeepsWarningsApart()
    {
        using var folder = new ContentFolder();
        // gone.json is listed but never written. The tree template and the car resource are broken
        // yet used by no scene, so their errors show that the check reads files on its own
        // account.
        folder.Scenes("scenes/good.json", "scenes/bad.json", "scenes/gone.json")
            .Write("scenes/good.json", """{ "objects": [ { "name": "Lonely", "components": [ { "type": "LinkProbe", "template": "@templates/unused" } ] } ] }""")
            .Write("scenes/bad.json", """{ "objects": [ { "name": "A", "components": [ { "type": "Nope" } ] } ] }""")
            .Write("templates/unused.json", """{ "name": "Unused" }""")
            .Write("templates/props/tree.json", """{ "name": "Tree", "scale": "big" }""")
            .Write("Resources/Cars/0.json", """{ "name": "Car", "components": [ { "type": "LinkProbe", "value": -5 } ] }""");
        var library = folder.Open();
        library.SceneWarnings.Add((engine, roots, file) =>
            roots.Count < 2 ? new[] { $"{file}: only {roots.Count} object(s) in the scene" } : Array.Empty<string>());
        var engine = new Engine();

        var report = library.CheckAll(engine);

        // Sorted before comparing, so the order in which files are checked is not pinned.
        Assert.Equal(
            new[]
            {
                "Resources/Cars/0.json:1: object 'Car', component LinkProbe: value must not be negative",
                "build.json:1: scene file 'scenes/gone.json' not found",
                "scenes/bad.json:1: object 'A': unknown component type 'Nope'",
                "templates/props/tree.json:1: object 'Tree', field 'scale': expected [x, y] or [x, y, z], found 'big'",
            },
            report.Errors.Order());
        // bad.json has a single root too, but gets no such warning: the callback's result appears
        // just for the scene that built.
        Assert.Equal(new[] { "warning: scenes/good.json: only 1 object(s) in the scene" }, report.Warnings);
        Assert.False(report.Ok);
        // The check must leave none of the objects it built in the engine it was given.
        Assert.Empty(engine.Objects);
        Assert.Contains("build.json:1: scene file 'scenes/gone.json' not found", library.BuildListProblems);
    }

    [Fact]
    public void CleanContentChecksOk()
    {
        using var folder = new ContentFolder();
        // "#." points at the template's own root, so this also covers a valid self-reference.
        folder.Scenes("scenes/boot.json")
            .Write("scenes/boot.json", """{ "objects": [ { "template": "templates/a" } ] }""")
            .Write("templates/a.json", """{ "name": "A", "components": [ { "type": "LinkProbe", "target": "#." } ] }""");

        var report = folder.Open().CheckAll(new Engine());

        Assert.True(report.Ok, string.Join("\n", report.Errors));
        Assert.Empty(report.Warnings);
    }

    [Fact]
    public void ABrokenSceneRuleIsAnErrorOfTheCheckAndAWarningWhenTheSceneIsLoaded()
    {
        using var folder = new ContentFolder();
        folder.Scenes("scenes/level.json").Write("scenes/level.json", """{ "objects": [ { "name": "Only" } ] }""");
        var log = new Log();
        var lines = new List<string>();
        // Opened with its own log rather than through the folder's Open, whose sink keeps errors
        // alone; this test needs to see the warnings.
        log.AddSink((level, line) => lines.Add($"{Log.LevelName(level)}: {line}"));
        var library = ContentLibrary.Open(folder.Path, log, typeof(ContentCheckAllTests).Assembly);
        library.SceneRules.Add((engine, roots, file) => new[] { $"{file}: rule broken by '{roots[0].Name}'" });
        var engine = new Engine(log, 1) { Scenes = library };

        var report = library.CheckAll(engine);
        Assert.Equal(new[] { "scenes/level.json: rule broken by 'Only'" }, report.Errors);
        Assert.Empty(report.Warnings);

        // A broken rule does not stop the scene from loading.
        Assert.True(engine.LoadSceneNow(0));
        Assert.Contains(lines, l => l.StartsWith("warn", StringComparison.Ordinal) && l.EndsWith("scenes/level.json: rule broken by 'Only'", StringComparison.Ordinal));
        // The check has already run on this log, so zero errors also means that its findings went
        // into the report and not to the log.
        Assert.Equal(0, log.ErrorCount);

        // Entering the level again (a restart) neither checks it nor warns about it again.
        Assert.True(engine.LoadSceneNow(0));
        Assert.Single(lines, l => l.EndsWith("rule broken by 'Only'", StringComparison.Ordinal));
    }
}
