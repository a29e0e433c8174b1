/*
 * Runs the game's own readers (content library, preference store and command line) against paths
 * that hold a pipe, a device link, a folder or a link. Each test prepares the path first, then
 * calls the reader, mostly inside NonRegularFiles.Within so that a blocked read fails after ten
 * seconds. Content tests use a throwaway ContentFolder; the save and command-line tests use the
 * temp folder.
 */
using Busline.Cli;
using Busline.Tests.Content;
using Busline.Tests.Game;
using Busline.Tests.Prefs;

namespace Busline.Tests.Files;

/// <summary>Every reader of the game meets a pipe, a device or a folder where its file should be: each says so in
/// one line naming the file and goes on; none waits or reads for ever.</summary>
public sealed class NonRegularFileReadersTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    public static TheoryData<string> Kinds => new(NonRegularFiles.Kinds);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AContentFileThatIsNotARegularFileIsAProblemOnItsFile(string kind)
    {
        using var folder = new ContentFolder();
        // Two scenes separate the two faults: scene 0 is itself the bad file, while scene 1 is
        // sound and refers to a bad sprite. Each build must therefore report a single problem.
        folder.Scenes("scenes/s.json", "scenes/t.json").Write("scenes/t.json", """
            { "objects": [ { "name": "Probe", "components": [ { "type": "KindProbe", "sprite": "sprites/x.png" } ] } ] }
            """);
        NonRegularFiles.Make(kind, Path.Combine(folder.Path, "scenes/s.json"));
        NonRegularFiles.Make(kind, Path.Combine(folder.Path, "sprites/x.png"));
        var library = folder.Open();

        var scene = NonRegularFiles.Within(() =>
        {
            var problems = new List<string>();
            library.BuildScene(folder.Engine(library), 0, problems);
            return Assert.Single(problems);
        });
        var sprite = NonRegularFiles.Within(() =>
        {
            var problems = new List<string>();
            library.BuildScene(folder.Engine(library), 1, problems);
            return Assert.Single(problems);
        });

        Assert.Contains("scenes/s.json", scene);
        Assert.StartsWith("scenes/t.json:1: object 'Probe', component KindProbe, field 'sprite': sprite ", sprite);
        // The reason depends on which check stops the sprite first. The device kinds are links to
        // /dev, so they are refused for leaving the folder before their type matters; a folder
        // does not count as a file and is not found.
        Assert.EndsWith(kind switch
        {
            "pipe" => "it is empty or not a regular file (a pipe, a device or a socket), so it is not opened",
            "folder" => "not found",
            _ => "is not allowed: the path leads outside its folder through a link",
        }, sprite);
    }

    [Theory]
    [InlineData("scene", "scenes/s.json")]
    [InlineData("sprite", "sprites/x.png")]
    public void AContentLinkLeadingOutOfTheFolderIsRefused(string what, string path)
    {
        using var folder = new ContentFolder();
        // The files outside are valid, so their location is the only ground for refusing them.
        folder.Scenes("scenes/s.json").Png("sprites/in.png", 4, 4);
        File.WriteAllText(Path.Combine(folder.Root, "outside.json"), """{ "objects": [] }""");
        folder.Png("../outside.png", 4, 4);
        // The scene case writes nothing into scenes, and a link cannot be created in a folder that
        // does not exist.
        Directory.CreateDirectory(Path.Combine(folder.Path, "scenes"));
        if (what == "scene")
        {
            // A relative link target counts from the link's own folder: the first ".." leaves
            // scenes and the second leaves the content folder.
            File.CreateSymbolicLink(Path.Combine(folder.Path, path), "../../outside.json");
        }
        else
        {
            folder.Write("scenes/s.json", """
                { "objects": [ { "name": "Probe", "components": [ { "type": "KindProbe", "sprite": "sprites/x.png" } ] } ] }
                """);
            File.CreateSymbolicLink(Path.Combine(folder.Path, path), "../../outside.png");
        }

        var library = folder.Open();
        var problems = new List<string>();
        library.BuildScene(folder.Engine(library), 0, problems);

        // A refused scene shows up in the library's build list problems, a refused sprite in the
        // list passed to BuildScene.
        var problem = what == "scene" ? Assert.Single(library.BuildListProblems) : Assert.Single(problems);
        Assert.EndsWith($"'{path}' is not allowed: the path leads outside its folder through a link", problem);
    }

    [Fact]
    public void AContentLinkThatStaysInsideIsFollowed()
    {
        using var folder = new ContentFolder();
        folder.Scenes("scenes/s.json").Png("sprites/in.png", 4, 4).Write("scenes/real.json", """
            { "objects": [ { "name": "Probe", "components": [ { "type": "KindProbe", "sprite": "sprites/x.png" } ] } ] }
            """);
        // Scenes only lists the path and writes no file there; otherwise creating the link would
        // throw.
        File.CreateSymbolicLink(Path.Combine(folder.Path, "scenes/s.json"), "real.json");
        File.CreateSymbolicLink(Path.Combine(folder.Path, "sprites/x.png"), "in.png");
        var library = folder.Open();
        var problems = new List<string>();

        Assert.NotNull(library.BuildScene(folder.Engine(library), 0, problems));
        Assert.Empty(problems);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ASaveThatIsNotARegularFileIsSetAsideAndTheGameStarts(string kind)
    {
        var path = temp.File("prefs.json");
        NonRegularFiles.Make(kind, path);
        var log = new LogLines();

        // Opening is the step that reads, so it is the one under the time limit; the store must
        // come back usable even though its file is not.
        var store = NonRegularFiles.Within(() => PreferenceStore.Open(path, log.Log));
        store.SetInt("Money", 7);
        store.Close();

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(path, StringComparison.Ordinal));
        // For a pipe or device link the save ends up as a regular file at the path, and 7 is read
        // back. A folder stays in the way, so the value is not kept and the reopened store answers
        // 0.
        Assert.Equal(kind == "folder" ? 0 : 7, PreferenceStore.Open(path, new LogLines().Log).GetInt("Money"));

        // What the link led to is left alone: setting aside and saving move the link, never the device.
        Assert.All(new[] { "/dev/zero", "/dev/urandom" }, device => Assert.True(File.Exists(device), device));
    }

    [Fact]
    public void ASaveBehindALinkIsWrittenThroughIt()
    {
        var target = temp.File("real/prefs.json");
        Directory.CreateDirectory(temp.File("real"));
        File.WriteAllText(target, """{ "Money": 5 }""");
        var link = temp.File("prefs.json");
        File.CreateSymbolicLink(link, "real/prefs.json");

        var store = PreferenceStore.Open(link, new LogLines().Log);
        store.SetInt("Money", 40);
        store.Close();

        // A save that replaced the link with a new file would leave LinkTarget null. Reading the
        // target directly then shows that 40 overwrote the 5 there.
        Assert.Equal("real/prefs.json", new FileInfo(link).LinkTarget);
        Assert.Equal(40, PreferenceStore.Open(target, new LogLines().Log).GetInt("Money"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AReplayThatIsNotARegularFileIsOneLine(string kind)
    {
        var path = temp.File("run.rec");
        NonRegularFiles.Make(kind, path);

        // Parse must report the bad replay itself: no options, and one error that names both the
        // switch and the path.
        var outcome = NonRegularFiles.Within(() => CommandLine.Parse(["--headless", "--replay", path], GameWorld.ContentDir));

        Assert.Null(outcome.Options);
        var error = Assert.IsType<string>(outcome.Error);
        Assert.StartsWith("--replay: ", error);
        Assert.Contains(path, error);
        Assert.DoesNotContain('\n', error);
    }

    /// <summary>Response files are off: "@FILE" is an unknown word like any other, and nothing of the file is read.</summary>
    [Theory]
    [InlineData("/etc/passwd")]
    [InlineData("{tmp}")]
    [InlineData("{tmp}/pipe")]
    public void AnAtWordIsNotAResponseFile(string file)
    {
        NonRegularFiles.Make("pipe", temp.File("pipe"));
        var word = "@" + file.Replace("{tmp}", temp.Path, StringComparison.Ordinal);

        var outcome = NonRegularFiles.Within(() => CommandLine.Parse(["--headless", word], GameWorld.ContentDir));

        Assert.Null(outcome.Options);
        var error = Assert.IsType<string>(outcome.Error);
        Assert.Contains(word, error);
        // Entries in /etc/passwd start with a user name and a colon, so "root:" in the error would
        // show that the file's content had been read.
        Assert.DoesNotContain("root:", error);
        Assert.DoesNotContain('\n', error);
    }
}
