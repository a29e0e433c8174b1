using System.Collections.Concurrent;

namespace Busline.Platform.Core;

/// <summary>
/// One frame in the agreed order: input, posted work, first frames, fixed steps, every-frame callbacks,
/// delayed calls, after-all-work, removals, a pending scene load, the systems' end of frame; then what is drawn is out of date.
/// </summary>
internal sealed class FramePipeline
{
    private readonly Engine engine;
    private readonly ComponentLifecycle lifecycle;
    private readonly RemovalQueue removals;
    private readonly SceneLoading loading;
    private readonly CallbackGuard guard;
    private readonly ConcurrentQueue<Action> posted = new();

    public FramePipeline(Engine engine, ComponentLifecycle lifecycle, RemovalQueue removals, SceneLoading loading, CallbackGuard guard)
    {
        this.engine = engine;
        this.lifecycle = lifecycle;
        this.removals = removals;
        this.loading = loading;
        this.guard = guard;
    }

    public void Post(Action work) => posted.Enqueue(work);

    public void Step(float seconds)
    {
        var time = engine.Time;
        var dt = Math.Max(0f, seconds) * time.TimeScale;
        time.FrameCount++;
        time.Now += dt;
        time.DeltaTime = dt;

        engine.Input.BeginFrame();
        // Indexed, here and below: a compiled-ahead build does not inline a list enumerator's steps.
        var systems = engine.SystemList;
        for (var i = 0; i < systems.Count; i++)
        {
            guard.Run(systems[i], static x => x.ProcessInput(), nameof(IEngineSystem.ProcessInput));
        }

        RunPosted();
        lifecycle.RunStarts();
        RunFixedSteps(dt);
        time.DeltaTime = dt;
        lifecycle.RunEveryFrame();
        engine.Scheduler.RunDue();
        lifecycle.RunAfterAllWork();
        removals.Process();

        if (loading.Pending is int index)
        {
            engine.LoadSceneNow(index);
        }

        for (var i = 0; i < systems.Count; i++)
        {
            guard.Run(systems[i], static x => x.EndOfFrame(), nameof(IEngineSystem.EndOfFrame));
        }

        lifecycle.CompactLists();
        engine.RaiseSettled();
    }

    private void RunPosted()
    {
        // Only what was posted before this point: work that posts more work leaves it for the next frame.
        for (var n = posted.Count; n > 0 && posted.TryDequeue(out var work); n--)
        {
            try
            {
                work();
            }
            catch (Exception ex)
            {
                guard.Failed("posted work", ex);
            }
        }
    }

    private void RunFixedSteps(float dt)
    {
        var time = engine.Time;
        var acc = time.Accumulator + dt;
        var max = FrameTime.FixedStep * FrameTime.MaxStepsPerFrame;
        if (acc > max)
        {
            acc = max;
        }

        // A hair of slack so a 1/50 s frame always makes exactly one step despite rounding.
        while (acc >= FrameTime.FixedStep - 1e-6)
        {
            acc -= FrameTime.FixedStep;
            time.StepCount++;
            time.DeltaTime = FrameTime.FixedStep;
            lifecycle.RunPhysicsStep();
            var systems = engine.SystemList;
            for (var i = 0; i < systems.Count; i++)
            {
                guard.Run(systems[i], static x => x.FixedStep(FrameTime.FixedStep), nameof(IEngineSystem.FixedStep));
            }
        }

        time.Accumulator = Math.Max(0, acc);
    }
}
