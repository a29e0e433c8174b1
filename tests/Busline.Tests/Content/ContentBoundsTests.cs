/*
 * Generates small content folders that would grow far beyond their size on disk, and checks that
 * the library stops at its limits. The first two tests build the same scene twice, with BuildScene
 * as the game does and with CheckAll, and expect the limit to be reported by both. The last reads
 * the problems of an overlong build list. Cases sit just inside and just outside a limit where
 * that is practical, so moving a limit means changing the numbers here.
 */
using System.Text.Json;

namespace Busline.Tests.Content;

/// <summary>Content whose size comes from what it builds, not from its bytes: templates inside templates, objects
/// multiplied by placements, long build lists. Each is refused at its bound with a problem naming its file, at
/// play and by the check alike.</summary>
public sealed class ContentBoundsTests
{
    /// <summary>A chain of templates, each placing (or referring to) the next; thousands deep would overflow the stack.</summary>
    [Theory]
    [InlineData("placed", 64, null)]
    [InlineData("placed", 65, "templates/t/00063.json:1: placed template 'templates/t/00064': template 'templates/t/00064' would nest templates more than 64 deep")]
    [InlineData("placed", 300, "templates/t/00063.json:1: placed template 'templates/t/00064': template 'templates/t/00064' would nest templates more than 64 deep")]
    [InlineData("referred to", 300, "template 'templates/t/00064' would nest templates more than 64 deep")]
    public void TemplatesNestNoDeeperThanTheBound(string how, int depth, string? problem)
    {
        using var folder = new ContentFolder();
        // Makes files 00000 to depth - 1, each naming the next; the last names none, so the chain
        // ends cleanly. With 64 files the deepest is 00063 and it builds. With 65 or 300, file
        // 00063 is the one that asks for a template too many, which is why both report the same
        // place.
        for (var i = 0; i < depth; i++)
        {
            var next = $"templates/t/{i + 1:D5}";
            var inner = i + 1 == depth ? "" : how == "placed"
                ? $$""", "children": [ { "template": "{{next}}" } ]"""
                : $$""", "components": [ { "type": "KindProbe", "target": "@{{next}}" } ]""";
            folder.Write($"templates/t/{i:D5}.json", $$"""{ "name": "T{{i}}"{{inner}} }""");
        }

        var first = how == "placed"
            ? """{ "template": "templates/t/00000" }"""
            : """{ "name": "Probe", "components": [ { "type": "KindProbe", "target": "@templates/t/00000" } ] }""";
        folder.Scenes("scenes/s.json").Write("scenes/s.json", $$"""{ "objects": [ {{first}} ] }""");
        var library = folder.Open();

        var played = new List<string>();
        var scene = library.BuildScene(folder.Engine(library), 0, played);
        // The check uses the library that has just built the scene, with a fresh engine, so a
        // template refused once must be reported again.
        var check = library.CheckAll(folder.Engine(library));

        if (problem is null)
        {
            Assert.NotNull(scene);
            Assert.Empty(played);
            Assert.Empty(check.Errors);
        }
        else
        {
            Assert.Null(scene);
            Assert.Contains(played, p => p.Contains(problem, StringComparison.Ordinal));
            Assert.Contains(check.Errors, p => p.Contains(problem, StringComparison.Ordinal));
        }
    }

    /// <summary>Seventeen files each placing the next twice make 2^17 objects from a few hundred bytes.</summary>
    [Theory]
    [InlineData(16, null)]
    [InlineData(17, "the build makes more than 100,000 objects")]
    public void AScenesObjectsStopAtTheBound(int levels, string? problem)
    {
        using var folder = new ContentFolder();
        // Every level doubles the one above: 16 levels make 2^16 - 1 = 65,535 objects, under the
        // limit, and 17 make 131,071, over it.
        for (var i = 0; i < levels; i++)
        {
            var next = $$"""{ "template": "templates/f{{i + 1}}" }""";
            var children = i + 1 == levels ? "" : $$""", "children": [ {{next}}, {{next}} ]""";
            folder.Write($"templates/f{i}.json", $$"""{ "name": "F{{i}}"{{children}} }""");
        }

        folder.Scenes("scenes/s.json").Write("scenes/s.json", """{ "objects": [ { "template": "templates/f0" } ] }""");
        var library = folder.Open();

        var played = new List<string>();
        var scene = library.BuildScene(folder.Engine(library), 0, played);
        var check = library.CheckAll(folder.Engine(library));

        Assert.Equal(problem is null, scene is not null);
        // Cuts the file prefix up to the first ": " and the detail from " (" on, leaving the bare
        // message. Comparing whole lists also demands a single problem, not one for each object
        // past the limit.
        Assert.Equal(problem is null ? [] : [problem], played.Select(p => p[(p.IndexOf(": ", StringComparison.Ordinal) + 2)..]).Select(p => p.Split(" (")[0]));
        Assert.Equal(problem is null ? 0 : 1, check.Errors.Count(e => e.Contains("objects (placed templates'", StringComparison.Ordinal)));
    }

    [Fact]
    public void ABuildListNamesEachSceneOnceAndAtMostAThousand()
    {
        using var folder = new ContentFolder();
        folder.Write("scenes/a.json", """{ "objects": [] }""").Write("scenes/b.json", """{ "objects": [] }""");
        // 1,003 entries over two files: a, b, a, then b a thousand times.
        var scenes = new[] { "scenes/a.json", "scenes/b.json", "scenes/a.json" }.Concat(Enumerable.Range(0, 1_000).Select(i => "scenes/b.json"));
        folder.Write("build.json", "{ \"scenes\": [\n" + string.Join(",\n", scenes.Select(s => JsonSerializer.Serialize(s))) + "\n] }");
        var library = folder.Open();

        var problems = library.BuildListProblems;

        Assert.Contains("build.json:4: scene 'scenes/a.json' is listed already, at line 2", problems);
        Assert.Contains("build.json:5: scene 'scenes/b.json' is listed already, at line 3", problems);
        Assert.Contains("build.json:1002: the list names more than 1,000 scenes; the rest are left out", problems);
        // Repeated entries are reported but still count and keep their place in the list; two
        // distinct files would otherwise give 2.
        Assert.Equal(1_000, library.SceneCount);
    }
}
