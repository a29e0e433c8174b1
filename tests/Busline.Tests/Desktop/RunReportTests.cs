/*
 * Checks the JSON report of a run and the counters that feed it. RunReport writes itself to a
 * path, replacing an older file whole; FrameStats turns running totals, recorded once per frame,
 * into averages; RunRecorder lists levels won and lost. The frame tests place their events
 * relative to FrameStats.WarmUpFrames, since frames up to that count stay out of the averages.
 */
using System.Text.Json;
using Busline.Hosting;
using Busline.Tests.Prefs;

namespace Busline.Tests.Desktop;

public sealed class RunReportTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void TheReportIsOneJsonObjectWithEveryField()
    {
        var path = temp.File("report.json");
        var report = new RunReport
        {
            Frames = 600,
            WallSeconds = 1.23456,
            ProcessSeconds = 1.5,
            LevelsWon = [1, 2, 2],
            LevelsLost = [3],
            Money = 250,
            Errors = 4,
            AllocatedBytesPerFrame = 12.5,
            Gen2CollectionsInPlay = 2,
            Seed = -42,
            Scene = 3,
        };

        report.WriteTo(path);

        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var root = doc.RootElement;
        Assert.Equal(600, root.GetProperty("frames").GetInt32());
        // Compared to three decimals, where 1.23456 rounds to 1.235.
        Assert.Equal(1.235, root.GetProperty("wallSeconds").GetDouble(), 3);
        Assert.Equal(1.5, root.GetProperty("processSeconds").GetDouble());
        Assert.Equal([1, 2, 2], Ints(root.GetProperty("levelsWon")));
        Assert.Equal([3], Ints(root.GetProperty("levelsLost")));
        Assert.Equal(250, root.GetProperty("money").GetInt32());
        Assert.Equal(4, root.GetProperty("errors").GetInt32());
        Assert.Equal(12.5, root.GetProperty("allocatedBytesPerFrame").GetDouble());
        Assert.Equal(2, root.GetProperty("gen2CollectionsInPlay").GetInt32());
        Assert.Equal(-42, root.GetProperty("seed").GetInt32());
        Assert.Equal(3, root.GetProperty("scene").GetInt32());
    }

    [Fact]
    public void ANewReportReplacesTheOldOneWholeAndLeavesNoTemporaryFile()
    {
        var path = temp.File("report.json");
        // Much longer than a report, so writing over it in place without truncating would leave a
        // tail of x's that breaks the parse.
        File.WriteAllText(path, new string('x', 10_000));

        new RunReport { Frames = 1 }.WriteTo(path);

        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        Assert.Equal(1, doc.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(["report.json"], Directory.GetFiles(temp.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void AFailedWriteLeavesNothingBehind()
    {
        // The "missing" folder is never created, so the write fails. WriteTo must neither create
        // it nor leave a temporary file elsewhere in the folder.
        var path = temp.File("missing/report.json");

        Assert.ThrowsAny<IOException>(() => new RunReport().WriteTo(path));
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path));
    }

    /// <summary>
    /// With no frame past the warm-up the average is 0 rather than a division by zero; four frames
    /// past it give 400 / 4 = 100.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(FrameStats.WarmUpFrames, 0)]
    [InlineData(FrameStats.WarmUpFrames + 4, 100)]
    public void AllocationsAreAveragedOverFramesAfterTheWarmUp(int frames, double expected)
    {
        var stats = new FrameStats();
        long allocated = 0;
        for (var i = 1; i <= frames; i++)
        {
            // Warm-up frames allocate a lot; later ones 100 bytes each.
            allocated += i <= FrameStats.WarmUpFrames ? 1_000_000 : 100;
            // Record takes the total so far, not the bytes of this frame, and works out the
            // difference itself.
            stats.Record(allocated, 0);
        }

        Assert.Equal(frames, stats.Frames);
        Assert.Equal(expected, stats.AllocatedBytesPerFrame);
    }

    [Fact]
    public void QuietFramesLeaveOutFramesWhereObjectsCameOrWentAndTheFrameAfter()
    {
        var stats = new FrameStats();
        long allocated = 0;
        long comeAndGone = 0;
        for (var i = 1; i <= FrameStats.WarmUpFrames + 10; i++)
        {
            // Frame 305 spawns and allocates 5,000 bytes, and its body's fixtures 700 more at the next frame.
            var spawns = i == FrameStats.WarmUpFrames + 5;
            comeAndGone += spawns ? 1 : 0;
            allocated += spawns ? 5_000 : i == FrameStats.WarmUpFrames + 6 ? 700 : 10;
            stats.Record(allocated, comeAndGone);
        }

        // Of the ten frames after the warm-up, the spawning one and the next are left out; the
        // other eight allocate 10 bytes each. The plain average keeps them all: (80 + 5,000 + 700)
        // / 10 = 578.
        Assert.Equal(10, stats.QuietFrameBytes);
        Assert.Equal((8 * 10 + 5_000 + 700) / 10.0, stats.AllocatedBytesPerFrame);
    }

    [Fact]
    public void ASpawnKeepsFramesBusyUntilAFrameThatMadeAPhysicsStep()
    {
        var stats = new FrameStats();
        long allocated = 0;
        long comeAndGone = 0;
        long steps = 0;
        for (var i = 1; i <= FrameStats.WarmUpFrames + 10; i++)
        {
            // Frame 305 spawns (5,000 bytes); 306 makes no physics step (five in six frames do at 60 frames a
            // second); 307's step builds the body (700 bytes). Every other frame allocates 10 and steps.
            var spawns = i == FrameStats.WarmUpFrames + 5;
            comeAndGone += spawns ? 1 : 0;
            steps += i == FrameStats.WarmUpFrames + 6 ? 0 : 1;
            allocated += spawns ? 5_000 : i == FrameStats.WarmUpFrames + 7 ? 700 : 10;
            stats.Record(allocated, comeAndGone, steps);
        }

        // Leaving out just the frame after the spawn would let the 700 bytes of frame 307 in and
        // lift the average above 10. Frame 306 made no step, so the busy stretch has to last
        // through 307.
        Assert.Equal(10, stats.QuietFrameBytes);
    }

    [Fact]
    public void Gen2CollectionsCountOnlyInFramesThatLoadedNoScene()
    {
        var stats = new FrameStats();
        // The process may have collected before this test, so the counts below are offsets from
        // the present one.
        var start = GC.CollectionCount(2);

        // (gen-2 count at the frame's end, did it load a scene): a load to start from, one in a load, two in play, one more in a load.
        (int Gen2, bool Load)[] frames = [(0, true), (1, true), (1, false), (2, false), (3, false), (4, true), (4, false)];
        foreach (var (gen2, load) in frames)
        {
            // Only a rise since the previous frame counts, and only without a load: 0 to 1 and 3
            // to 4 fall in loads, while 1 to 2 and 2 to 3 are counted.
            stats.CountGen2(start + gen2, load);
        }

        Assert.Equal(2, stats.Gen2CollectionsInPlay);
    }

    [Fact]
    public void TheRecorderKeepsLevelsInTheOrderTheyHappened()
    {
        var recorder = new RunRecorder();

        recorder.RecordWon(1);
        recorder.RecordLost(2);
        recorder.RecordWon(2);
        recorder.RecordLost(2);

        // Wins and losses go to separate lists, and losing level 2 twice stays two entries.
        Assert.Equal([1, 2], recorder.LevelsWon);
        Assert.Equal([2, 2], recorder.LevelsLost);
    }

    private static int[] Ints(JsonElement array) => array.EnumerateArray().Select(e => e.GetInt32()).ToArray();
}
