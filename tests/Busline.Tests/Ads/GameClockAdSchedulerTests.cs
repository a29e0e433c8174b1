/*
 * Checks that GameClockAdScheduler starts work by the engine's clock, in due order and on another
 * thread, and that running a due batch allocates nothing on the frame thread. The first test goes
 * through whole engine steps; the second calls EndOfFrame directly to measure that part alone.
 */
namespace Busline.Tests.Ads;

public class GameClockAdSchedulerTests
{
    [Fact]
    public void WorkRunsOffTheFrameThreadWhenTheGameClockReachesItInDueOrder()
    {
        var engine = new Engine();
        var scheduler = new GameClockAdScheduler(engine);
        var ran = new List<(string What, double At, bool OffFrameThread)>();
        var frameThread = Environment.CurrentManagedThreadId;
        void Note(string what) => ran.Add((what, engine.Time.Now, Environment.CurrentManagedThreadId != frameThread));
        scheduler.RunLater(TimeSpan.FromSeconds(1), () => Note("late"));
        scheduler.RunLater(TimeSpan.FromSeconds(0.5), () => Note("early"));
        // Two items share the due time of 0.5 s, so the one asked for first must run first.
        scheduler.RunLater(TimeSpan.FromSeconds(0.5), () => Note("early, asked second"));

        // 29 frames of 1/60 s reach about 0.483 s, short of the first due time; the 31 that follow
        // bring the clock to 1 s.
        for (var i = 0; i < 29; i++)
        {
            engine.Step(1 / 60f);
        }

        Assert.Empty(ran);
        for (var i = 0; i < 31; i++)
        {
            engine.Step(1 / 60f);
        }

        Assert.Equal(new[] { "early", "early, asked second", "late" }, ran.Select(r => r.What));
        Assert.All(ran, r => Assert.True(r.OffFrameThread));
        Assert.Equal(0.5, ran[0].At, 3);
        Assert.Equal(1.0, ran[2].At, 3);
    }

    [Fact]
    public void RunningADueBatchMakesNoGarbageOnTheFrameThread()
    {
        var engine = new Engine();
        var scheduler = new GameClockAdScheduler(engine);
        var runs = 0;
        Action work = () => Interlocked.Increment(ref runs);
        long BatchBytes()
        {
            // Queueing stays outside the measured span, and one delegate is reused, so only
            // EndOfFrame is counted.
            scheduler.RunLater(TimeSpan.Zero, work);
            var before = GC.GetAllocatedBytesForCurrentThread();
            scheduler.EndOfFrame();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Two unmeasured batches warm the code up, which makes 22 runs with the 20 measured ones.
        BatchBytes();
        BatchBytes();
        var bytes = new List<long>();
        for (var i = 0; i < 20; i++)
        {
            bytes.Add(BatchBytes());
        }

        // The runtime may allocate once on a thread that calls freshly recompiled code; the batch never does.
        Assert.True(bytes.Count(b => b != 0) <= 1, string.Join(", ", bytes));
        Assert.Equal(22, runs);
    }
}
