/*
 * Checks how CommandLine turns arguments into HostOptions or into an error of one line. Parse gets
 * the arguments, a default content folder and, in some tests, a data folder and the user's files;
 * its outcome holds options, an error, or neither when help was asked for. Files are real ones in
 * a temporary folder that the constructor fills, because Parse looks at the disk to judge paths.
 * Args puts that folder in place of {tmp}. The last test starts the game itself to see the error
 * come out of a real process.
 */
using Busline.Cli;
using Busline.Hosting;
using Busline.Tests.Prefs;

namespace Busline.Tests.Desktop;

public sealed class CommandLineTests : IDisposable
{
    private readonly TempFolder temp = new();

    public CommandLineTests()
    {
        // "content" stands in for a content folder; "empty" is one with nothing in it.
        Directory.CreateDirectory(Content);
        File.WriteAllText(Path.Combine(Content, "build.json"), "{ \"scenes\": [] }");
        Directory.CreateDirectory(temp.File("empty"));
    }

    private string Content => temp.File("content");

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData("--level", "--level x")]
    [InlineData("--level", "--level -1")]
    [InlineData("--level", "--level 99999999999")]
    [InlineData("--frames", "--frames -5")]
    [InlineData("--frames", "--frames ten")]
    [InlineData("--frames", "--frames")]
    [InlineData("--seed", "--seed 1.5")]
    [InlineData("--bogus", "--bogus")]
    [InlineData("extra", "--level 1 extra")]
    [InlineData("--content", "--content {tmp}/missing")]
    [InlineData("--content", "--content {tmp}/empty")]
    [InlineData("--content", "--check-content --content {tmp}/empty")]
    [InlineData("--report", "--report {tmp}/missing/r.json")]
    [InlineData("--report", "--report {tmp}")]
    [InlineData("--screenshot", "--screenshot {tmp}/missing/s.png")]
    [InlineData("--screenshot", "--screenshot {tmp}/s.jpg")]
    [InlineData("--screenshot", "--headless --screenshot {tmp}/s.png")]
    [InlineData("--prefs", "--prefs {tmp}")]
    [InlineData("--max-fps", "--max-fps 0")]
    [InlineData("--max-fps", "--max-fps 1001")]
    [InlineData("--max-fps", "--max-fps fast")]
    [InlineData("--max-fps", "--headless --max-fps 25")]
    [InlineData("--prefs", "--prefs ")]
    [InlineData("--content", "--content ")]
    [InlineData("--report", "--report ")]
    [InlineData("--record", "--record ")]
    [InlineData("--replay", "--replay ")]
    [InlineData("--screenshot", "--screenshot ")]
    [InlineData("--report", "--prefs {tmp}/p.json --report {tmp}/p.json")]
    [InlineData("--record", "--prefs {tmp}/p.json --record {tmp}/./p.json")]
    [InlineData("--record", "--report {tmp}/r.json --record {tmp}/empty/../r.json")]
    [InlineData("--report", "--prefs {tmp}/p.json --report {tmp}/settings.json")]
    [InlineData("--record", "--prefs {tmp}/p.json --record {tmp}/p.json.lock")]
    [InlineData("--prefs", "--prefs {tmp}/settings.json")]
    [InlineData("--prefs", "--prefs {tmp}/busline.log")]
    [InlineData("--prefs", "--prefs {tmp}/window.json")]
    [InlineData("--record", "--prefs {tmp}/p.json --record {tmp}/window.json")]
    [InlineData("--replay", "--prefs {tmp}/p.json --replay {tmp}/p.json")]
    [InlineData("--prefs", "--prefs {tmp}/content/build.json")]
    [InlineData("--prefs", "--prefs {tmp}/content/scenes/prefs.json")]
    [InlineData("--report", "--report {tmp}/content/r.json")]
    [InlineData("--record", "--record {tmp}/content/run.rec")]
    [InlineData("--prefs", "--prefs {tmp}/missing/prefs.json")]
    [InlineData("--prefs", "--prefs {tmp}/datax/prefs.json")]
    public void BadValuesAreOneLineNamingTheOption(string option, string commandLine)
    {
        // The data folder is passed but does not exist. Missing folders are accepted only inside
        // it, so datax, which merely begins with the same letters, is refused.
        var outcome = CommandLine.Parse(Args(commandLine), Content, temp.File("data"));

        Assert.Null(outcome.Options);
        Assert.NotNull(outcome.Error);
        // Where two options name one file, the later role is blamed: --report, --record or
        // --replay rather than --prefs, and --record rather than --report. Paths are compared once
        // resolved, so empty/../r.json equals r.json.
        Assert.Contains(option, outcome.Error);
        Assert.DoesNotContain('\n', outcome.Error);
    }

    [Theory]
    [InlineData("--report {state}/busline.log", "--report: {state}/busline.log is also the log; give each its own file")]
    [InlineData("--record {state}/window.json", "--record: {state}/window.json is also the window's place; give each its own file")]
    [InlineData("--report {config}/settings.json", "--report: {config}/settings.json is also the window settings; give each its own file")]
    [InlineData("--headless --report {state}/busline.log", null)]
    public void WithoutPrefsTheUsersSettingsPlaceAndLogAreNotToBeWrittenOver(string commandLine, string? error)
    {
        // ForUser looks up its variables in this dictionary, which gives null for names it lacks,
        // so the tester's real settings folders play no part.
        var environment = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = temp.File("config"), ["XDG_STATE_HOME"] = temp.File("state") };
        var user = GameFiles.ForUser(environment.GetValueOrDefault, temp.Path);
        // The folders must exist, or a missing folder could be reported instead of the clash that
        // is tested.
        Directory.CreateDirectory(user.ConfigFolder);
        Directory.CreateDirectory(user.StateFolder);
        // The theory's data is constant text, so the real folders, known only at run time, are put
        // in here, both in the arguments and in the expected error.
        string Filled(string text) => text.Replace("{state}", user.StateFolder, StringComparison.Ordinal).Replace("{config}", user.ConfigFolder, StringComparison.Ordinal);

        // A headless run without --prefs keeps its log with a save of its own, so it may write a report there.
        Assert.Equal(error is null ? null : Filled(error), CommandLine.Parse(Filled(commandLine).Split(' '), Content, temp.File("data"), user).Error);
    }

    [Fact]
    public void GoodValuesBecomeTheHostOptions()
    {
        // The default content folder does not exist, which must not matter, as --content replaces
        // it. The preference path lies in a missing folder, but under the data folder, so it is
        // accepted.
        var outcome = CommandLine.Parse(
            Args("--level 2 --headless --frames 0 --autoplay --prefs {tmp}/data/busline/prefs.json --seed -7 --report {tmp}/r.json --check-content --content {tmp}/content"),
            "/nowhere",
            temp.File("data"));

        Assert.Null(outcome.Error);
        var o = Assert.IsType<HostOptions>(outcome.Options);
        Assert.Equal(2, o.Level);
        Assert.True(o.Headless);
        Assert.Equal(0, o.Frames);
        // A given 0 is a real limit of no frames, and must not be taken for a missing value and
        // replaced by the headless default.
        Assert.Equal(0, o.FrameLimit);
        Assert.True(o.Autoplay);
        Assert.Equal(temp.File("data/busline/prefs.json"), o.PrefsPath);
        // Seeds may be negative, unlike levels and frame counts.
        Assert.Equal(-7, o.Seed);
        Assert.Equal(temp.File("r.json"), o.ReportPath);
        Assert.True(o.CheckContent);
        Assert.Equal(Content, o.ContentDir);
        Assert.Null(o.ScreenshotPath);

        // A missing folder under the user's data folder is made when the game starts, not while parsing.
        Assert.False(Directory.Exists(temp.File("data")));
    }

    [Fact]
    public void FilesAreComparedWithTheirLinksFollowed()
    {
        File.WriteAllText(temp.File("p.json"), "{}");
        File.CreateSymbolicLink(temp.File("link.json"), temp.File("p.json"));
        // The recording below does not exist yet, so comparing it with the content folder means
        // following the link of its parent folder.
        Directory.CreateSymbolicLink(temp.File("inside"), Content);

        var sameFile = CommandLine.Parse(Args("--prefs {tmp}/p.json --report {tmp}/link.json"), Content).Error;
        var intoContent = CommandLine.Parse(Args("--record {tmp}/inside/run.rec"), Content).Error;

        // The message shows the path as the user typed it, not the link's target, so that it can
        // be found in the command.
        Assert.Equal($"--report: {temp.File("link.json")} is also --prefs (the save); give each its own file", sameFile);
        Assert.Equal($"--record: {temp.File("inside/run.rec")} is inside the content folder {Content}; give a file outside it", intoContent);
    }

    [Fact]
    public void DefaultsStopHeadlessRunsButNotWindows()
    {
        var headless = CommandLine.Parse(["--headless"], Content).Options!;
        var window = CommandLine.Parse(["--screenshot", temp.File("s.png")], Content).Options!;
        var slow = CommandLine.Parse(["--max-fps", "25"], Content).Options!;

        Assert.Equal(HostOptions.DefaultHeadlessFrames, headless.FrameLimit);
        Assert.Equal(0, headless.Level);
        Assert.Equal(Content, headless.ContentDir);
        // Null means no limit: a window runs until it is closed, while a headless run, which
        // nobody can close by hand, gets a default.
        Assert.Null(window.FrameLimit);
        Assert.Equal(temp.File("s.png"), window.ScreenshotPath);
        // MaxFps stays null when not given, and DrawnFps then supplies the default; a given 25
        // shows in both.
        Assert.Equal((null, HostOptions.DefaultDrawnFps), (window.MaxFps, window.DrawnFps));
        Assert.Equal((25, 25), (slow.MaxFps, slow.DrawnFps));
    }

    [Fact]
    public void HelpIsNeitherARunNorAnError()
    {
        var outcome = CommandLine.Parse(["--help"], Content);

        // Both are null, so a caller that checks only for an error would go on without options.
        Assert.Null(outcome.Options);
        Assert.Null(outcome.Error);
    }

    [Theory]
    [InlineData(0, 3, false)]
    [InlineData(2, 3, false)]
    [InlineData(3, 3, true)]
    [InlineData(0, 0, true)]
    public void TheLevelMustBeInTheBuildList(int level, int scenes, bool bad)
    {
        // Levels count from 0, so 3 scenes allow 0 to 2 and level 3 is the first bad one. An empty
        // build list allows none, not even 0.
        var error = CommandLine.CheckLevel(level, scenes);

        Assert.Equal(bad, error is not null);
        if (bad)
        {
            Assert.StartsWith("--level", error);
        }
    }

    [Fact]
    public void TheGameExitsWithTwoAndOneLineOnABadValue()
    {
        // Starts the game as a separate process, so this covers the way from a parse error to the
        // printed line, which the tests that call Parse do not reach.
        using var game = new GameProcess("--headless", "--frames", "-1");

        var line = GameProcess.SingleUsageLine(game.Wait());
        Assert.Contains("--frames", line);
    }

    /// <summary>
    /// Splits at each single space and keeps empty pieces, so "--prefs " becomes the option
    /// followed by an empty value, which is what those cases test. A temporary path containing a
    /// space would be split as well.
    /// </summary>
    private string[] Args(string commandLine) =>
        commandLine.Replace("{tmp}", temp.Path, StringComparison.Ordinal).Split(' ');
}
