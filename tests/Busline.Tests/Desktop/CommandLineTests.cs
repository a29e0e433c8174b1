using System.Diagnostics;
using Busline.Cli;
using Busline.Hosting;
using Busline.Tests.Prefs;

namespace Busline.Tests.Desktop;

public sealed class CommandLineTests : IDisposable
{
    private readonly TempFolder temp = new();

    public CommandLineTests()
    {
        // The temporary folder stands in for a content folder; "empty" is one with nothing in it.
        File.WriteAllText(temp.File("build.json"), "{ \"scenes\": [] }");
        Directory.CreateDirectory(temp.File("empty"));
    }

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
    public void BadValuesAreOneLineNamingTheOption(string option, string commandLine)
    {
        var outcome = CommandLine.Parse(Args(commandLine), temp.Path);

        Assert.Null(outcome.Options);
        Assert.NotNull(outcome.Error);
        Assert.Contains(option, outcome.Error);
        Assert.DoesNotContain('\n', outcome.Error);
    }

    [Fact]
    public void GoodValuesBecomeTheHostOptions()
    {
        var outcome = CommandLine.Parse(
            Args("--level 2 --headless --frames 0 --autoplay --prefs {tmp}/p/prefs.json --seed -7 --report {tmp}/r.json --check-content --content {tmp}"),
            "/nowhere");

        Assert.Null(outcome.Error);
        var o = Assert.IsType<HostOptions>(outcome.Options);
        Assert.Equal(2, o.Level);
        Assert.True(o.Headless);
        Assert.Equal(0, o.Frames);
        Assert.Equal(0, o.FrameLimit);
        Assert.True(o.Autoplay);
        Assert.Equal(temp.File("p/prefs.json"), o.PrefsPath);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(temp.File("r.json"), o.ReportPath);
        Assert.True(o.CheckContent);
        Assert.Equal(temp.Path, o.ContentDir);
        Assert.Null(o.ScreenshotPath);
    }

    [Fact]
    public void DefaultsStopHeadlessRunsButNotWindows()
    {
        var headless = CommandLine.Parse(["--headless"], temp.Path).Options!;
        var window = CommandLine.Parse(["--screenshot", temp.File("s.png")], temp.Path).Options!;
        var slow = CommandLine.Parse(["--max-fps", "25"], temp.Path).Options!;

        Assert.Equal(HostOptions.DefaultHeadlessFrames, headless.FrameLimit);
        Assert.Equal(0, headless.Level);
        Assert.Equal(temp.Path, headless.ContentDir);
        Assert.Null(window.FrameLimit);
        Assert.Equal(temp.File("s.png"), window.ScreenshotPath);
        Assert.Equal((null, HostOptions.DefaultDrawnFps), (window.MaxFps, window.DrawnFps));
        Assert.Equal((25, 25), (slow.MaxFps, slow.DrawnFps));
    }

    [Fact]
    public void HelpIsNeitherARunNorAnError()
    {
        var outcome = CommandLine.Parse(["--help"], temp.Path);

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
        var exe = typeof(Program).Assembly.Location;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(exe);
        start.ArgumentList.Add("--headless");
        start.ArgumentList.Add("--frames");
        start.ArgumentList.Add("-1");
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();

        Assert.Equal(CliOutcome.UsageExitCode, process.ExitCode);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--frames", line);
    }

    private string[] Args(string commandLine) =>
        commandLine.Replace("{tmp}", temp.Path, StringComparison.Ordinal).Split(' ');
}
