/*
 * Plays the game through BuslineHost as a player or the command line would: create a host from
 * options, step frames, click buttons by name and read the report. Host creates each one and
 * remembers it, so that Dispose can close its preferences before the folder is removed. Options
 * gives the hosts of one test the same preference file and a fixed seed, so a second host starts
 * from what the first one saved. Input is sent between frames, and a StepFrame has to follow
 * before its effect can be checked.
 */
using System.Numerics;
using Busline.Game;
using Busline.Hosting;
using Busline.Tests.Game;
using Busline.Tests.Prefs;

namespace Busline.Tests.Desktop;

public sealed class BuslineHostTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly LogLines log = new();
    private readonly List<BuslineHost> hosts = [];

    // Every host's preference writer is done before its folder goes: one still writing would leave a file
    // in it and fail the removal.
    public void Dispose()
    {
        // Some tests have closed their host's preferences by now, so Close has to bear a second
        // call.
        hosts.ForEach(host => host.Prefs.Close());
        temp.Dispose();
    }

    [Fact]
    public void AHeadlessRunStopsAtTheFrameLimitAndReportsIt()
    {
        var host = Host(Options(level: 1) with { Frames = 30 });
        // Set through the host's own store after creation; the report below must read the same
        // store to show 77.
        host.Prefs.SetInt("Money", 77);

        HeadlessRun.Run(host);
        var report = host.Report();

        Assert.True(host.FirstSceneLoaded);
        Assert.Equal(30, report.Frames);
        Assert.Equal(1, report.Scene);
        Assert.Equal(12345, report.Seed);
        Assert.Equal(77, report.Money);
        Assert.Equal(0, report.Errors);

        // The process began before the host did (the test runner's own start-up is in it).
        Assert.True(report.ProcessSeconds > report.WallSeconds, $"process {report.ProcessSeconds} s, host {report.WallSeconds} s");
        Assert.Same(host.Prefs, host.Engine.Services.Get<PreferenceStore>());
        Assert.Same(host.Recorder, host.Engine.Services.Get<RunRecorder>());
    }

    [Fact]
    public void QuitOnThePausePanelEndsTheRunBeforeItsFrameLimit()
    {
        var host = Host(Options(level: 1) with { Frames = 600 });
        host.StepFrame(HeadlessRun.FrameSeconds);
        host.Engine.Input.KeyPress("Escape");
        host.StepFrame(HeadlessRun.FrameSeconds);
        // Opening the pause panel alone must not end the run; that takes the click on Quit.
        Assert.False(host.Finished);

        Assert.True(host.Engine.GetSystem<UiSystem>()!.ClickByName("Quit Button"));
        host.StepFrame(HeadlessRun.FrameSeconds);

        Assert.True(host.Finished);
        // The host has finished, so Run must return without stepping on to frame 600. Three frames
        // were stepped by hand, well below the 10 allowed.
        HeadlessRun.Run(host);
        Assert.True(host.Report().Frames < 10);
    }

    [Fact]
    public void AFrameThatLoadsASceneIsMarkedUntilTheScenesOwnFirstFrameHasRun()
    {
        // The first scene loads before any frame, and the first frame sets it up.
        var host = Host(Options(level: 1));
        Assert.False(host.SceneAwaitsFirstFrame);
        host.StepFrame(HeadlessRun.FrameSeconds);
        Assert.False(host.SceneAwaitsFirstFrame);

        host.Engine.LoadScene(2);
        // This frame carries out the load asked for above. The new scene's objects exist after it
        // but have not run, so their texts still hold what the level file says.
        host.StepFrame(HeadlessRun.FrameSeconds);
        Assert.True(host.SceneAwaitsFirstFrame);
        Assert.Contains("LEVEL 1", Texts(host)); // the level file's own text, which the window must not show

        host.StepFrame(HeadlessRun.FrameSeconds);
        Assert.False(host.SceneAwaitsFirstFrame);
        Assert.Contains("LEVEL 2", Texts(host));
        Assert.DoesNotContain("LEVEL 1", Texts(host));
    }

    [Fact]
    public void TheAutoplayWinsLevelOneAndTheReportSaysSo()
    {
        // No frame limit: the run ends when the driver is done (bounded here in case it never is).
        var host = Host(Options(level: 1) with { Autoplay = true, Headless = false });
        // The bound is about 333 game seconds at 60 frames a second. If it is reached,
        // AutoplayDone is still false and the test fails instead of hanging.
        for (var i = 0; i < 20_000 && !host.Finished; i++)
        {
            host.StepFrame(HeadlessRun.FrameSeconds);
        }

        var report = host.Report();

        Assert.True(host.AutoplayDone);
        Assert.Equal([1], report.LevelsWon);

        // Crashes on the way are fine; they can only have happened on level 1.
        Assert.All(report.LevelsLost, level => Assert.Equal(1, level));
        // Winning level 1 moves the game on to scene 2, so the report names the scene it ended in,
        // not the one it began with.
        Assert.Equal(2, report.Scene);
        Assert.True(report.Money > 0);
        Assert.Equal(0, report.Errors);
        host.Prefs.Close();
    }

    [Fact]
    public void TheBankTheBoughtLooksAndTheChoiceOutliveARestart()
    {
        var first = Host(Options(level: 1));
        first.Prefs.SetInt("Money", 1000);
        var ui = first.Engine.GetSystem<UiSystem>()!;
        // A frame runs before each click, so that the scene is set up first and the garage is open
        // before Car 3 is looked for.
        first.StepFrame(HeadlessRun.FrameSeconds);
        Assert.True(ui.ClickByName("Garage Button"));
        first.StepFrame(HeadlessRun.FrameSeconds);
        Assert.True(ui.ClickByName("Car 3"));
        first.StepFrame(HeadlessRun.FrameSeconds);
        var bank = first.Prefs.GetInt("Money");
        // A lower balance shows that the car was bought. The price itself is left open, and the
        // exact remainder is what the second host must find.
        Assert.True(bank < 1000);
        // The preferences have to be closed before the second host is created, so that its read
        // finds them fully written.
        first.Prefs.Close();

        // A new host reads the preference file afresh, as the next launch of the game does.
        var second = Host(Options(level: 1));
        second.StepFrame(HeadlessRun.FrameSeconds);

        // The remaining money, the chosen car and the bought state all come from the file, as
        // nothing was set on the second host.
        Assert.Equal((bank, 3, 3), (second.Prefs.GetInt("Money"), second.Prefs.GetInt("Car ID"), second.Prefs.GetInt("CarButton3")));
        var bus = second.Engine.FindByName("Bus")!.GetComponent<SpriteRenderer>()!;
        Assert.Equal("sprites/bus_3.png", bus.sprite!.Path);
        Assert.Equal(0, second.Engine.Log.ErrorCount);
        second.Prefs.Close();
    }

    [Fact]
    public void AGameStartedAtALevelHasTheBootScenesAdServicesSoItsContinueLetsTheBusDriveOn()
    {
        var host = Host(Options(level: 1));
        var engine = host.Engine;
        var ui = engine.GetSystem<UiSystem>()!;
        var screen = engine.Services.Get<AdScreen>()!;
        var services = Assert.Single(engine.FindObjectsOfType<ServicesManager>());
        Assert.Equal("Ads", services.Object.Name);
        Assert.Empty(engine.FindObjectsOfType<Loader>());
        var bus = engine.FindObjectOfType<PlayerController>()!;
        var road = engine.FindWithTag(PathFollower.MainRoadTag)!.GetComponent<SplinePath>()!;
        // The wall stands across the main road, 6 units along it, to force a crash at a known
        // place. It stays there, so the bus has to get past it after the continue.
        var wall = engine.CreateObject("Wall");
        wall.Transform.LocalPosition = road.GetPointAtDistance(6, PathEndMode.Stop) with { Z = 0 };
        wall.AddComponent<BoxCollider2D>().size = new Vector2(3, 0.6f);
        engine.AddToScene(wall);
        var hold = new Vector2(270, 820);

        Step(host, 1);
        Assert.True(ui.ClickByName("Start Button"));
        engine.Input.PointerPress(hold);
        // Holding the pointer down drives the bus; the loop stops as soon as the recorder has
        // noted the loss.
        Until(host, () => host.Recorder.LevelsLost.Count > 0, 10, "the crash into the wall");
        engine.Input.PointerRelease(hold);
        Step(host, 2.2f);
        // An ad may or may not have come up after the loss, so it is closed only if present;
        // otherwise it would cover the Continue button.
        if (screen.Showing is not null)
        {
            Assert.True(screen.CanClose);
            engine.Input.PointerPress(screen.CloseButton.Center);
            engine.Input.PointerRelease(screen.CloseButton.Center);
            Step(host, 0.1f);
        }

        Assert.True(ui.ClickByName("Continue Button"));
        Step(host, 0.1f);
        Assert.Equal(FullScreenAdKind.RewardedVideo, screen.Showing?.Kind);
        // The collider going off is the sign that the continue has been granted, and it lets the
        // bus through the wall.
        Until(host, () => !bus.carCollider!.Enabled, 8, "the continue after the video");
        Assert.False(UIManager.instance!.losePanel!.ActiveInHierarchy);
        var from = bus.Follower!.DistanceTravelled;
        engine.Input.PointerPress(hold);
        Until(host, () => bus.carCollider!.Enabled, 3.1f, "the collider's return");
        Step(host, 1);

        // More than 8 units from the crash puts the bus beyond the wall. The single entry in
        // LevelsLost below shows that it did not crash again once the collider was back.
        Assert.True(bus.Follower.DistanceTravelled - from > 8, $"drove only {bus.Follower.DistanceTravelled - from:0.0} units after the continue");
        Assert.Equal([1], host.Recorder.LevelsLost);
        Assert.Equal(0, host.Report().Errors);
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("ServicesManager", StringComparison.Ordinal));
        host.Prefs.Close();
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
        // Both scenes are missing, so a check that stopped at the first problem would leave the
        // second unreported.
        File.WriteAllText(Path.Combine(broken, "build.json"), """{ "scenes": ["scenes/gone.json", "scenes/also-gone.json"] }""");
        var output = new StringWriter();

        var code = ContentCheck.Run(Host(Options(level: 0) with { CheckContent = true, ContentDir = broken }), output);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(1, code);
        Assert.Contains(lines, l => l.StartsWith("error: ", StringComparison.Ordinal) && l.Contains("gone.json", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("error: ", StringComparison.Ordinal) && l.Contains("also-gone.json", StringComparison.Ordinal));
        // The last line is the summary; empty entries were removed when splitting, so a closing
        // line break does not take its place.
        Assert.Contains("errors", lines[^1]);
    }

    [Fact]
    public void TheShippedContentChecksClean()
    {
        var output = new StringWriter();

        var code = ContentCheck.Run(Host(Options(level: 0) with { CheckContent = true }), output);

        // The output serves as the failure message, so a failing run lists the content problems.
        Assert.True(code == 0, output.ToString());
    }

    private static void Step(BuslineHost host, float seconds)
    {
        // Rounds instead of cutting off, since a product such as 2.2 × 60 may come out just below
        // 132 as a float and lose a frame.
        for (var i = 0; i < (int)MathF.Round(seconds * 60); i++)
        {
            host.StepFrame(HeadlessRun.FrameSeconds);
        }
    }

    private static void Until(BuslineHost host, Func<bool> done, float seconds, string what)
    {
        // Tests the condition before each step, so one that already holds costs no frame. It is
        // asked again after the loop, so success on the last step counts; done must therefore have
        // no side effects.
        for (var i = 0; i < (int)(seconds * 60) && !done(); i++)
        {
            host.StepFrame(HeadlessRun.FrameSeconds);
        }

        Assert.True(done(), $"{what}: not within {seconds} s");
    }

    private static List<string> Texts(BuslineHost host) => host.Engine.FindObjectsOfType<UiText>().Select(t => t.text).ToList();

    private BuslineHost Host(HostOptions options)
    {
        var host = BuslineHost.Create(options, log.Log);
        hosts.Add(host);
        return host;
    }

    /// <summary>
    /// The preference file lies in the test's own folder under a fixed name; two hosts in one test
    /// share it, while two tests do not.
    /// </summary>
    private HostOptions Options(int level) => new()
    {
        Level = level,
        Headless = true,
        Seed = 12345,
        Files = GameFiles.Beside(temp.File("prefs.json")),
        ContentDir = GameWorld.ContentDir,
    };
}
