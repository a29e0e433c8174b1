/*
 * Checks that a recorded run can be played back to the same result, and that damaged recordings
 * are refused with a precise message. A recording host writes input events and odd frame lengths
 * to a text file; CommandLine.Parse or ReplayScript.Read loads it, and a second host plays it
 * through HeadlessRun. Runs are compared by their reports and, where frame lengths matter, by the
 * engine clock. The recording must be ended before it is read, or it counts as cut short.
 */
using System.Numerics;
using Busline.Cli;
using Busline.Hosting;
using Busline.Tests.Game;
using Busline.Tests.Prefs;

namespace Busline.Tests.Desktop;

public sealed class ReplayTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly LogLines log = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void AnAutoplayRunOfLevelOneReplaysToTheSameReport()
    {
        var recorded = Run(Options("recorded") with { Autoplay = true, RecordPath = temp.File("run.rec") });
        Assert.Equal([1], recorded.LevelsWon);

        // The replay gets a prefs folder of its own, so money banked by the recorded run cannot
        // leak into its report.
        Directory.CreateDirectory(temp.File("replayed"));
        var outcome = CommandLine.Parse(["--headless", "--replay", temp.File("run.rec"), "--prefs", temp.File("replayed/prefs.json")], GameWorld.ContentDir);
        Assert.Null(outcome.Error);
        var options = outcome.Options!;
        // Autoplay must be off: the taps now come from the file, and a second source of input
        // would change the run.
        Assert.False(options.Autoplay);
        var replayed = Run(options);

        // The same run apart from timing: frames, levels, bank, errors, seed and the scene it ended in.
        Assert.Equal(Game(recorded), Game(replayed));
        Assert.Equal(recorded.LevelsWon, replayed.LevelsWon);
        Assert.Equal(recorded.LevelsLost, replayed.LevelsLost);
        // The command line named neither seed nor level, so 3 and 1 can only have come from the
        // recording.
        Assert.Equal((3, 1, 0), (options.Seed, options.Level, replayed.Errors));
    }

    [Fact]
    public void ACutShortRecordingReplaysTheFramesItHoldsAndSaysSo()
    {
        var file = temp.File("cut.rec");
        // Events, then a mark of a frame reached without events, then half a line: the writer was killed mid-write.
        File.WriteAllText(file, "busline-replay 1\nseed 3\nlevel 1\nf 40 down 270 672\nf 41 up 270 672\nf 100\nf 130 do");

        var script = ReplayScript.Read(file);

        // Frames count from 0, so the last whole line, "f 100", means 101 frames were reached. The
        // half line "f 130 do" is dropped, not reported as a bad event, because the file ends
        // inside it.
        Assert.Equal((3, 1, 101), (script.Seed, script.Level, script.Frames));
        Assert.Contains("has no end line", script.CutShort);
        var host = BuslineHost.Create(Options("cut") with { Replay = script, Frames = script.Frames }, log.Log);
        HeadlessRun.Run(host);
        Assert.Equal(101, host.Stats.Frames);
        Assert.Contains(log.Lines, l => l.Message == script.CutShort);
    }

    [Fact]
    public void ARunWithUnevenFramesReplaysHeadlessToTheSameReport()
    {
        // Frames that are not 1/60 s (a window's before it stepped whole game frames) are written with their length.
        // Not headless and recording: the ads keep the game clock, so the file holds everything the run depended on.
        var window = BuslineHost.Create(Options("window") with { Headless = false, Autoplay = true, Frames = 2400, RecordPath = temp.File("w.rec") }, log.Log);
        // This loop stands in for HeadlessRun to choose its own frame lengths: one of 21 ms, then
        // two of 14.3 ms.
        for (var i = 0; !window.Finished; i++)
        {
            window.StepFrame(i % 3 == 0 ? 0.021f : 0.0143f);
        }

        // Ending the recording gives the file its end line, which the replay below needs in order
        // to know the full length of the run.
        window.Recording!.End(window.Stats.Frames);
        window.Prefs.Close();
        var recorded = window.Report();

        Directory.CreateDirectory(temp.File("w2"));
        var replay = BuslineHost.Create(CommandLine.Parse(["--headless", "--replay", temp.File("w.rec"), "--prefs", temp.File("w2/prefs.json")], GameWorld.ContentDir).Options!, log.Log);
        HeadlessRun.Run(replay);

        Assert.Equal(Game(recorded), Game(replay.Report()));
        Assert.Equal(recorded.LevelsWon, replay.Report().LevelsWon);
        // Compared without a tolerance: the clock adds up frame lengths, so one rounded or lost in
        // the file would show here even if the report agreed.
        Assert.Equal(window.Engine.Time.Now, replay.Engine.Time.Now);
    }

    [Fact]
    public void AWindowThatLostAndRegainedTheFocusReplaysToTheSameReport()
    {
        // Losing the focus pauses the game, so a replay that dropped it would play a different run.
        var window = BuslineHost.Create(Options("focus") with { Headless = false, Autoplay = true, Frames = 900, RecordPath = temp.File("f.rec") }, log.Log);
        // The game is without focus from frame 400 until frame 460, well inside the 900 frames, so
        // play both before and after the pause has to match.
        for (var i = 0; !window.Finished; i++)
        {
            if (i == 400)
            {
                window.Engine.Input.FocusLost();
            }

            if (i == 460)
            {
                window.Engine.Input.FocusGained();
            }

            window.StepFrame(HeadlessRun.FrameSeconds);
        }

        window.Recording!.End(window.Stats.Frames);
        window.Prefs.Close();
        var text = File.ReadAllText(temp.File("f.rec"));

        Directory.CreateDirectory(temp.File("f2"));
        var replay = BuslineHost.Create(CommandLine.Parse(["--headless", "--replay", temp.File("f.rec"), "--prefs", temp.File("f2/prefs.json")], GameWorld.ContentDir).Options!, log.Log);
        HeadlessRun.Run(replay);

        // The surrounding space and line break pin the format: a focus event ends its line and
        // carries no position or key.
        Assert.Contains(" focus-lost\n", text);
        Assert.Contains(" focus-gained\n", text);
        Assert.Equal(Game(window.Report()), Game(replay.Report()));
        Assert.Equal(window.Engine.Time.Now, replay.Engine.Time.Now);
    }

    [Fact]
    public void AWindowRecordingsFrameLengthsArePlayedAsRecorded()
    {
        var file = temp.File("window.rec");
        // "end 4" means frames 0 to 3. Frames 0 and 2 have lengths of their own and frames 1 and 3
        // take the default of 1/60 s, so the clock ends near 0.05 + 0.1 + 0.0333 = 0.1833.
        File.WriteAllText(file, "busline-replay 1\nseed 3\nlevel 1\nf 0 dt 0.05\nf 0 move 10 20\nf 2 dt 0.1\nend 4\n");
        var script = ReplayScript.Read(file);

        var host = BuslineHost.Create(Options("window") with { Replay = script, Frames = script.Frames }, log.Log);
        HeadlessRun.Run(host);

        Assert.Equal(4, host.Stats.Frames);
        Assert.Equal(0.05 + 0.1 + (2 * HeadlessRun.FrameSeconds), host.Engine.Time.Now, 1e-4);
        // The move shares frame 0 with a length line, so this shows that one does not displace the
        // other.
        Assert.Equal(new System.Numerics.Vector2(10, 20), host.Engine.Input.PointerPosition);
    }

    [Theory]
    [InlineData("", "is empty or not a regular file")]
    [InlineData("{ \"seed\": 3 }\n", "is not a Busline recording")]
    [InlineData("busline-replay 1\nseed three\nend 5\n", "cut.rec:2: 'three' is not a frame, seed or level number")]
    [InlineData("busline-replay 1\nseed 3\nf 9 jump 1 2\nend 20\n", "cut.rec:3: 'f 9 jump 1 2' is not an input event")]
    [InlineData("busline-replay 1\nf 9 key-down\nend 20\n", "cut.rec:2: 'f 9 key-down' is not an input event")]
    [InlineData("busline-replay 1\nf 9 key-down Spcae\nend 20\n", "cut.rec:2: 'Spcae' is not a key the game knows (Space, Enter")]
    [InlineData("busline-replay 1\nf 9 focus-lost 1 2\nend 20\n", "cut.rec:2: 'f 9 focus-lost 1 2' is not an input event")]
    [InlineData("busline-replay 1\nf 9 down 1 2\nf 4 up 1 2\nend 20\n", "cut.rec:3: frame 4 comes after frame 9")]
    [InlineData("busline-replay 1\nf 9 down 1 NaN\nend 20\n", "cut.rec:2: 'NaN' is not a number")]
    [InlineData("busline-replay 1\nf 9 dt 5\nend 20\n", "cut.rec:2: a frame of 5 s is not a frame length")]
    [InlineData("busline-replay 1\nf 30 down 1 2\nend 20\n", "cut.rec:3: the run ends at frame 20, but frame 30 has events")]
    [InlineData("busline-replay 1\nlevel 1\n\u0000\u0001garbage\u001b[2J\nend 20\n", "cut.rec:3: '\\x00\\x01garbage\\x1B[2J' is not a line of a recording")]
    [InlineData("busline-replay 1\nf 2147483647\n", "cut.rec:2: frame 2147483647 is past the 99,999,999 a recording may reach")]
    [InlineData("busline-replay 1\nend 100000001\n", "cut.rec:2: frame 100000001 is past the 100,000,000 a recording may reach")]
    public void ADamagedRecordingIsOneUsageLineNamingTheFileAndLine(string text, string message)
    {
        var file = temp.File("cut.rec");
        File.WriteAllText(file, text);

        // Parsing the options already reads the whole recording, so damage is reported before any
        // host exists.
        var outcome = CommandLine.Parse(["--headless", "--replay", file], GameWorld.ContentDir);

        Assert.Null(outcome.Options);
        Assert.StartsWith("--replay: ", outcome.Error);
        Assert.Contains(message, outcome.Error);
    }

    [Fact]
    public void EveryKindOfInputEventIsReadBackAsItWasWritten()
    {
        var file = temp.File("kinds.rec");
        // Going through the enum brings a newly added kind into the test by itself; one that
        // carries a position or a key needs its own arm here. Both coordinates are exact in
        // binary, so they can be compared exactly after the trip through text.
        var written = Enum.GetValues<InputKind>().Select(kind => kind switch
        {
            InputKind.PointerDown or InputKind.PointerUp or InputKind.PointerMove => new InputEvent(kind, new Vector2(12.5f, -3.25f)),
            InputKind.KeyDown or InputKind.KeyUp => new InputEvent(kind, default, "Escape"),
            _ => new InputEvent(kind, default),
        }).ToList();
        var recording = InputRecording.Start(file, 3, 1, log.Log)!;
        recording.Frame(7, HeadlessRun.FrameSeconds, written);
        // Frame 7 is the eighth frame, hence an end of 8.
        recording.End(8);

        var input = new InputQueue();
        ReplayScript.Read(file).Apply(7, input);

        // Apply only queues the events, so they are still pending; no frame has begun.
        Assert.Equal(written, input.Pending);
    }

    [Fact]
    public void ARecordingPastItsBoundIsRefusedUnread()
    {
        var file = temp.File("huge.rec");
        using (var stream = File.Create(file))
        {
            // Sets the size without writing content. The zeros are no valid header either, so the
            // expected message about size shows that the length is checked first.
            stream.SetLength(ReplayScript.MaxFileBytes + 1);
        }

        var outcome = CommandLine.Parse(["--headless", "--replay", file], GameWorld.ContentDir);

        Assert.Equal($"--replay: cannot read {file}: it is more than the 67,108,864 bytes a recording may have", outcome.Error);
    }

    [Fact]
    public void ARecordedLevelPastTheBuildListNamesItsFileAndLine()
    {
        var file = temp.File("far.rec");
        File.WriteAllText(file, "busline-replay 1\nseed 3\nlevel 99\nend 20\n");
        // Parsing accepts level 99; the build list is consulted only when the host is created. The
        // script therefore has to remember which line named the level.
        var options = CommandLine.Parse(["--headless", "--replay", file, "--prefs", temp.File("p.json")], GameWorld.ContentDir).Options!;

        var error = Assert.Throws<HostUsageException>(() => BuslineHost.Create(options, log.Log));

        Assert.Equal($"--replay: {file}:3: level 99 is not in the build list (the build list has scenes 0 to 10)", error.Message);
    }

    [Fact]
    public void AReplayRefusesOptionsItsFileDecides()
    {
        // The file has no seed line, yet --seed is still refused: giving the option is enough.
        File.WriteAllText(temp.File("r.rec"), "busline-replay 1\nend 1\n");

        var outcome = CommandLine.Parse(["--replay", temp.File("r.rec"), "--seed", "4"], GameWorld.ContentDir);

        Assert.Equal("--replay takes the seed, level, frames and input from its file; leave out --seed", outcome.Error);
    }

    /// <summary>
    /// Leaves out timings and allocations, which differ between equal runs. The level lists are
    /// asserted separately, since they need comparing element by element.
    /// </summary>
    private static (int Frames, int Money, int Errors, int Seed, int Scene) Game(RunReport r) => (r.Frames, r.Money, r.Errors, r.Seed, r.Scene);

    /// <summary>
    /// Ends the recording, if there is one, before returning, so the caller can replay the file at
    /// once.
    /// </summary>
    private RunReport Run(HostOptions options)
    {
        var host = BuslineHost.Create(options, log.Log);
        HeadlessRun.Run(host);
        host.Recording?.End(host.Stats.Frames);
        return host.Report();
    }

    /// <summary>
    /// The name picks a separate folder for the game's files, so two hosts in one test do not share
    /// a save.
    /// </summary>
    private HostOptions Options(string name) => new()
    {
        Level = 1,
        Headless = true,
        Seed = 3,
        Files = GameFiles.Beside(temp.File($"{name}/prefs.json")),
        ContentDir = GameWorld.ContentDir,
    };
}
