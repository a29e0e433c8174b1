/*
 * Checks what one engine step does with posted work and with frame time. Posted work waits in a
 * queue until the next step, which runs it on the stepping thread in posting order. Frame time is
 * saved up and spent in fixed physics steps, up to a limit per frame.
 */
namespace Busline.Tests.Core;

public class FrameLoopTests
{
    [Fact]
    public async Task WorkPostedFromAnotherThreadRunsOnTheFrameThreadAtTheNextStepInOrder()
    {
        var scene = new CoreScene();
        var ran = new List<(int Value, int Thread)>();
        await Task.Run(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                // Each closure needs its own copy; the loop variable is shared and would read 200
                // by the time the work runs.
                var value = i;
                scene.Engine.Post(() => ran.Add((value, Environment.CurrentManagedThreadId)));
            }
        });
        Assert.Empty(ran);

        var frameThread = Environment.CurrentManagedThreadId;
        scene.Engine.Step(CoreScene.Frame);

        Assert.Equal(Enumerable.Range(0, 200), ran.Select(r => r.Value));
        Assert.All(ran, r => Assert.Equal(frameThread, r.Thread));
    }

    [Fact]
    public void WorkPostedWhilePostedWorkRunsWaitsForTheNextFrame()
    {
        var scene = new CoreScene();
        var runs = new List<long>();
        void Again()
        {
            runs.Add(scene.Engine.Time.FrameCount);
            if (runs.Count < 3)
            {
                scene.Engine.Post(Again);
            }
        }

        scene.Engine.Post(Again);
        scene.Run(4);

        Assert.Equal(new long[] { 1, 2, 3 }, runs);
    }

    /// <summary>
    /// Steps are the summed time divided by 0.02, rounded down: 60 frames of 1/60 make 50, and 7
    /// frames of 0.01 make 3 with half a step left over.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 10, 10)]
    [InlineData(1 / 60f, 60, 50)]
    [InlineData(0.05f, 4, 10)]
    [InlineData(0.01f, 7, 3)]
    public void FixedStepsAreAccumulatedFromFrameTime(float frame, int frames, int steps)
    {
        var scene = new CoreScene();
        var recorder = new FrameRecorder(scene.Journal);
        scene.Engine.AddSystem(recorder);
        var probe = scene.Live<FullProbe>("A");

        scene.Run(frames, frame);

        Assert.Equal(steps, probe.steps);
        Assert.Equal(steps, recorder.FixedSteps.Count);
        Assert.All(recorder.FixedSteps, dt => Assert.Equal(FrameTime.FixedStep, dt));
        Assert.Equal(FrameTime.FixedStep, probe.stepDelta);
        Assert.Equal(frame, probe.frameDelta);
    }

    [Fact]
    public void AHugeFrameMakesAtMostTheStepLimitAndLeavesNoBacklog()
    {
        var scene = new CoreScene();
        var probe = scene.Live<FullProbe>("A");

        scene.Engine.Step(1f);
        Assert.Equal(FrameTime.MaxStepsPerFrame, probe.steps);
        Assert.Equal(1f, probe.frameDelta);

        // One second holds far more steps than the limit. Had the surplus been kept, this short
        // frame would make more steps.
        scene.Engine.Step(CoreScene.Frame);
        Assert.Equal(FrameTime.MaxStepsPerFrame, probe.steps);
    }
}
