/*
 * Checks calls a component schedules on itself by delay: single, repeating and cancelled. A hook
 * on the probe notes the frame count at each Tick, so a delay in seconds is tested as the number
 * of the frame in which it falls due. Frames count from 1, so a zero delay runs in the first step
 * after scheduling.
 */
namespace Busline.Tests.Core;

public class DelayedCallTests
{
    // The last two rows sum frame times that fall a hair short of the delay in floating point.
    [Theory]
    [InlineData(0.5f, 1 / 60f, 30)]
    [InlineData(0f, 1 / 60f, 1)]
    [InlineData(0.3f, 0.1f, 3)]
    [InlineData(1f, 0.02f, 50)]
    public void InvokeRunsOnceWhenItsDelayHasPassed(float delay, float frame, int dueFrame)
    {
        var scene = new CoreScene();
        var probe = scene.Live("A");
        var calledAt = new List<long>();
        probe.hook = callback =>
        {
            if (callback == "Tick")
            {
                calledAt.Add(scene.Engine.Time.FrameCount);
            }
        };

        probe.Invoke(probe.Tick, delay);
        Assert.True(probe.IsInvoking(probe.Tick));
        // The 20 extra frames would show a second call if the entry were not dropped after its
        // first.
        scene.Run(dueFrame + 20, frame);

        Assert.Equal(new long[] { dueFrame }, calledAt);
        Assert.False(probe.IsInvoking(probe.Tick));
    }

    [Fact]
    public void InvokeRepeatingRunsFirstThenEveryInterval()
    {
        var scene = new CoreScene();
        var probe = scene.Live("A");
        var calledAt = new List<long>();
        probe.hook = callback =>
        {
            if (callback == "Tick")
            {
                calledAt.Add(scene.Engine.Time.FrameCount);
            }
        };

        // At 60 frames a second the first call is due at frame 30 and the rest 15 frames apart;
        // the one after 75 would be at 90, past the 80 frames run.
        probe.InvokeRepeating(probe.Tick, 0.5f, 0.25f);
        scene.Run(80);

        Assert.Equal(new long[] { 30, 45, 60, 75 }, calledAt);
        Assert.True(probe.IsInvoking(probe.Tick));
    }

    [Fact]
    public void CancelInvokeDropsEveryPendingCallOfThatMethodOnThatComponentOnly()
    {
        var scene = new CoreScene();
        var a = scene.Live("A");
        var b = scene.Live("B");
        a.Invoke(a.Tick, 0.1f);
        a.Invoke(a.Tick, 0.2f);
        a.InvokeRepeating(a.Tick, 0.05f, 0.05f);
        a.Invoke(a.Ping, 0.1f);
        b.Invoke(b.Tick, 0.1f);

        // A second delegate made from the same method group is the same operation.
        Action again = a.Tick;
        a.CancelInvoke(again);

        Assert.False(a.IsInvoking(a.Tick));
        Assert.True(a.IsInvoking(a.Ping));
        Assert.True(b.IsInvoking(b.Tick));
        scene.Run(30);
        // The two calls left are both due at 0.1 seconds, and each runs once.
        Assert.Equal(new[] { "A/Probe.Ping", "B/Probe.Tick" }, scene.Journal.Lines.Where(l => l.EndsWith("Tick") || l.EndsWith("Ping")));
    }

    [Fact]
    public void ARepeatingCallCanCancelItself()
    {
        var scene = new CoreScene();
        var probe = scene.Live("A");
        var calls = 0;
        probe.hook = callback =>
        {
            // Only Tick raises the count, because the name is tested first. The third call cancels
            // the repeat while it is being run.
            if (callback == "Tick" && ++calls == 3)
            {
                probe.CancelInvoke(probe.Tick);
            }
        };

        probe.InvokeRepeating(probe.Tick, 0, 0.1f);
        scene.Run(120);

        Assert.Equal(3, calls);
        Assert.False(probe.IsInvoking(probe.Tick));
        // The entry must be gone from the scheduler, not merely silent.
        Assert.Equal(0, scene.Engine.Scheduler.PendingCount);
    }
}
