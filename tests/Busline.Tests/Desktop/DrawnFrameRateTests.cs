using System.Numerics;
using Busline.Cli;
using Busline.Game;
using Busline.Hosting;
using Busline.Tests.Game;
using Busline.Tests.Prefs;

namespace Busline.Tests.Desktop;

/// <summary>
/// A player's input, in seconds, through the window's way of running the game (<see cref="BuslineHost.StepDrawnFrame"/>)
/// at several drawn frame rates. Each event is handed over at the first drawn frame at or after its moment, as the
/// window's poll would see it. The moments are multiples of 1/16 s, so every rate here polls at the very moment
/// (the 144 Hz one also a little before its neighbours, see <see cref="Script"/>).
/// </summary>
public sealed class DrawnFrameRateTests : IDisposable
{
    private const int Seconds = 45;

    private static readonly Vector2 Hold = new(270, 820);

    private readonly TempFolder temp = new();
    private readonly LogLines log = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void TheSameInputInSecondsPlaysTheSameRunAtAnyDrawnFrameRate()
    {
        var runs = new[] { 20, 30, 60, 144 }.Select(fps => Play(fps, Options($"at{fps}"))).ToArray();

        // The script plays level 1 through: a crash at the crossing, the ad closed, a restart, the win, the bank.
        var at60 = runs[2];
        Assert.Equal(Seconds * FrameClock.FramesPerSecond, at60.Frames);
        Assert.Equal([1], at60.Won);
        Assert.Equal([1], at60.Lost);
        Assert.Equal(0, at60.Errors);
        Assert.True(at60.Money > 0, "the win was banked");
        Assert.Equal(2, at60.Scene);
        foreach (var run in runs)
        {
            Assert.True(at60.Same(run), $"{run.Fps} fps played {run}, 60 fps {at60}");
        }

        // At 144 Hz most drawn frames run no game frame: events polled in those waited in the queue for the next one.
        Assert.True(runs[3].Waited > 0);
        Assert.Equal(0, runs[1].Waited);
    }

    [Fact]
    public void ARecordingOfADrawnRunReplaysHeadlessAndInAWindowAtAnotherRate()
    {
        // A window's options: it records, so its ads keep the game clock.
        var recorded = Play(144, Options("rec") with { Headless = false, RecordPath = temp.File("run.rec") });
        var text = File.ReadAllText(temp.File("run.rec"));

        // Every game frame is 1/60 s: nothing to say about frame lengths.
        Assert.DoesNotContain(" dt ", text);
        Assert.Contains(" key-down Space\n", text);

        var headless = Replay(["--headless"], "headless", host => HeadlessRun.Run(host));
        var window = Replay([], "window", host =>
        {
            while (!host.Finished)
            {
                host.StepDrawnFrame(1.0 / 25, poll: null);
            }
        });

        Assert.True(recorded.Same(headless), $"headless replay {headless}, recorded {recorded}");
        Assert.True(recorded.Same(window), $"25 fps replay {window}, recorded {recorded}");
    }

    /// <summary>
    /// Level 1 as a person plays it: START, hold, let go, a tap of Space shorter than a frame, hold with Space and
    /// then with the pointer, on into the crossing and a crash, the run-end ad closed, RESTART, START, hold to the finish,
    /// COLLECT. START and the tap fall at 0.1875 s past a half second, when a 144 Hz window has just drawn a frame
    /// with no game frame in it while the slower rates poll at the next 1/20 s; all of them reach the same game frame.
    /// </summary>
    private static (double Seconds, Action<BuslineHost> Do)[] Script() =>
    [
        (0.6875, h => Click(h, "Start Button")),
        (1.0, h => h.Engine.Input.PointerPress(Hold)),
        (3.0, h => h.Engine.Input.PointerRelease(Hold)),
        (3.1875, h => Tap(h)),
        (4.5, h => h.Engine.Input.KeyPress("Space")),
        (8.0, h => h.Engine.Input.PointerPress(Hold)),
        (8.5, h => h.Engine.Input.KeyRelease("Space")),
        (16.0, h => h.Engine.Input.PointerRelease(Hold)),
        (18.5, h => Tap(h, h.Engine.Services.Get<AdScreen>()!.CloseButton.Center)),
        (19.0, h => Click(h, "Restart Button")),
        (20.1875, h => Click(h, "Start Button")),
        (21.0, h => h.Engine.Input.PointerPress(Hold)),
        (42.0, h => Click(h, "Collect Button")),
    ];

    private static void Tap(BuslineHost h)
    {
        h.Engine.Input.KeyPress("Space");
        h.Engine.Input.KeyRelease("Space");
    }

    private static void Tap(BuslineHost h, Vector2 at)
    {
        h.Engine.Input.PointerPress(at);
        h.Engine.Input.PointerRelease(at);
    }

    private static void Click(BuslineHost h, string button) =>
        Assert.True(h.Engine.GetSystem<UiSystem>()!.ClickByName(button), $"{button} at {h.Engine.Time.Now:F3} s of game time");

    private Run Play(int fps, HostOptions options)
    {
        var host = BuslineHost.Create(options, log.Log);
        var script = Script();
        var next = 0;
        var polled = 0;
        var waited = 0;
        var trace = new List<float>();
        for (var k = 1; k <= Seconds * fps; k++)
        {
            // Drawn frame k ends at k/fps s; exact for these rates and the script's sixteenths.
            var now = (double)k / fps;
            polled = 0;
            var ran = host.StepDrawnFrame(1.0 / fps, () =>
            {
                for (; next < script.Length && script[next].Seconds <= now; next++, polled++)
                {
                    script[next].Do(host);
                }
            });
            if (ran == 0 && polled > 0)
            {
                waited++;
            }

            if (k % fps == 0)
            {
                // Each whole second, where every rate has run the same game frames.
                trace.Add(Bus(host).DistanceTravelled);
            }
        }

        Assert.Equal(script.Length, next);
        host.Recording?.End(host.Stats.Frames);
        return Summary(host, fps, trace, waited);
    }

    private Run Replay(string[] args, string name, Action<BuslineHost> play)
    {
        Directory.CreateDirectory(temp.File(name));
        var outcome = CommandLine.Parse([.. args, "--replay", temp.File("run.rec"), "--prefs", temp.File($"{name}/prefs.json")], GameWorld.ContentDir);
        Assert.Null(outcome.Error);
        var host = BuslineHost.Create(outcome.Options!, log.Log);
        play(host);
        return Summary(host, 0, [Bus(host).DistanceTravelled], 0);
    }

    private static Run Summary(BuslineHost host, int fps, List<float> trace, int waited)
    {
        var r = host.Report();
        host.Prefs.Close();
        return new Run(fps, r.Frames, host.Engine.Time.Now, trace, [.. r.LevelsWon], [.. r.LevelsLost], r.Money, r.Errors, r.Scene, waited);
    }

    private static PathFollower Bus(BuslineHost host) => host.Engine.FindByName("Bus")!.GetComponent<PathFollower>()!;

    private HostOptions Options(string name) => new()
    {
        Level = 1,
        Headless = true,
        Seed = 3,
        Frames = 100_000,
        Files = GameFiles.Beside(temp.File($"{name}/prefs.json")),
        ContentDir = GameWorld.ContentDir,
    };

    private sealed record Run(int Fps, int Frames, double GameSeconds, List<float> Trace, int[] Won, int[] Lost, int Money, int Errors, int Scene, int Waited)
    {
        /// <summary>The same game: frames, game time, the bus's way along its road, and the report. A replay
        /// knows only where the bus ended.</summary>
        public bool Same(Run other) =>
            (Frames, GameSeconds, Money, Errors, Scene) == (other.Frames, other.GameSeconds, other.Money, other.Errors, other.Scene)
            && Won.SequenceEqual(other.Won) && Lost.SequenceEqual(other.Lost)
            && (other.Trace.Count == 1 ? Trace[^1] == other.Trace[0] : Trace.SequenceEqual(other.Trace));

        public override string ToString() =>
            $"{Frames} frames, {GameSeconds:F4} s, won [{string.Join(',', Won)}], lost [{string.Join(',', Lost)}], {Money} banked, "
            + $"{Errors} errors, scene {Scene}, bus at {string.Join(' ', Trace.Select(d => d.ToString("F3")))}";
    }
}
