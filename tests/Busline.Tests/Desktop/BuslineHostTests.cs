using Busline.Hosting;
using Busline.Platform;
using Busline.Tests.Game;
using Busline.Tests.Prefs;

namespace Busline.Tests.Desktop;

public sealed class BuslineHostTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly LogLines log = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void AHeadlessRunStopsAtTheFrameLimitAndReportsIt()
    {
        var host = BuslineHost.Create(Options(level: 1) with { Frames = 30 }, log.Log);
        host.Prefs.SetInt("Money", 77);

        HeadlessRun.Run(host);
        var report = host.Report();

        Assert.True(host.FirstSceneLoaded);
        Assert.Equal(30, report.Frames);
        Assert.Equal(1, report.Scene);
        Assert.Equal(12345, report.Seed);
        Assert.Equal(77, report.Money);
        Assert.Equal(0, report.Errors);
        Assert.Same(host.Prefs, host.Engine.Services.Get<PreferenceStore>());
        Assert.Same(host.Recorder, host.Engine.Services.Get<RunRecorder>());
    }

    [Fact]
    public void QuitOnThePausePanelEndsTheRunBeforeItsFrameLimit()
    {
        var host = BuslineHost.Create(Options(level: 1) with { Frames = 600 }, log.Log);
        host.StepFrame(HeadlessRun.FrameSeconds);
        host.Engine.Input.KeyPress("Escape");
        host.StepFrame(HeadlessRun.FrameSeconds);
        Assert.False(host.Finished);

        Assert.True(host.Engine.GetSystem<UiSystem>()!.ClickByName("Quit Button"));
        host.StepFrame(HeadlessRun.FrameSeconds);

        Assert.True(host.Finished);
        HeadlessRun.Run(host);
        Assert.True(host.Report().Frames < 10);
    }

    [Fact]
    public void TheAutoplayWinsLevelOneAndTheReportSaysSo()
    {
        // No frame limit: the run ends when the driver is done (bounded here in case it never is).
        var host = BuslineHost.Create(Options(level: 1) with { Autoplay = true, Headless = false }, log.Log);
        for (var i = 0; i < 20_000 && !host.Finished; i++)
        {
            host.StepFrame(HeadlessRun.FrameSeconds);
        }

        var report = host.Report();

        Assert.True(host.AutoplayDone);
        Assert.Equal([1], report.LevelsWon);

        // Crashes on the way are fine; they can only have happened on level 1.
        Assert.All(report.LevelsLost, level => Assert.Equal(1, level));
        Assert.Equal(2, report.Scene);
        Assert.True(report.Money > 0);
        Assert.Equal(0, report.Errors);
    }

    [Fact]
    public void TheBankTheBoughtLooksAndTheChoiceOutliveARestart()
    {
        var first = BuslineHost.Create(Options(level: 1), log.Log);
        first.Prefs.SetInt("Money", 1000);
        var ui = first.Engine.GetSystem<UiSystem>()!;
        first.StepFrame(HeadlessRun.FrameSeconds);
        Assert.True(ui.ClickByName("Garage Button"));
        first.StepFrame(HeadlessRun.FrameSeconds);
        Assert.True(ui.ClickByName("Car 3"));
        first.StepFrame(HeadlessRun.FrameSeconds);
        var bank = first.Prefs.GetInt("Money");
        Assert.True(bank < 1000);

        // A new host reads the preference file afresh, as the next launch of the game does.
        var second = BuslineHost.Create(Options(level: 1), log.Log);
        second.StepFrame(HeadlessRun.FrameSeconds);

        Assert.Equal((bank, 3, 3), (second.Prefs.GetInt("Money"), second.Prefs.GetInt("Car ID"), second.Prefs.GetInt("CarButton3")));
        var bus = second.Engine.FindByName("Bus")!.GetComponent<SpriteRenderer>()!;
        Assert.Equal("sprites/bus_3.png", bus.sprite!.Path);
        Assert.Equal(0, second.Engine.Log.ErrorCount);
    }

    [Fact]
    public void ALevelPastTheBuildListIsAUsageError()
    {
        var error = Assert.Throws<HostUsageException>(() => BuslineHost.Create(Options(level: 99), log.Log));

        Assert.StartsWith("--level 99", error.Message);
    }

    [Fact]
    public void TheContentCheckPrintsEveryProblemAndFailsOnErrors()
    {
        var broken = Directory.CreateDirectory(Path.Combine(temp.Path, "content")).FullName;
        File.WriteAllText(Path.Combine(broken, "build.json"), """{ "scenes": ["scenes/gone.json", "scenes/also-gone.json"] }""");
        var output = new StringWriter();

        var code = ContentCheck.Run(BuslineHost.Create(Options(level: 0) with { CheckContent = true, ContentDir = broken }, log.Log), output);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(1, code);
        Assert.Contains(lines, l => l.StartsWith("error: ", StringComparison.Ordinal) && l.Contains("gone.json", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("error: ", StringComparison.Ordinal) && l.Contains("also-gone.json", StringComparison.Ordinal));
        Assert.Contains("errors", lines[^1]);
    }

    [Fact]
    public void TheShippedContentChecksClean()
    {
        var output = new StringWriter();

        var code = ContentCheck.Run(BuslineHost.Create(Options(level: 0) with { CheckContent = true }, log.Log), output);

        Assert.True(code == 0, output.ToString());
    }

    private HostOptions Options(int level) => new()
    {
        Level = level,
        Headless = true,
        Seed = 12345,
        PrefsPath = temp.File("prefs.json"),
        ContentDir = GameWorld.ContentDir,
    };
}
