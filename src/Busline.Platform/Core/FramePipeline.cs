/*
 * Advances the clock and drives the lifecycle, scheduler, removal queue and systems through one
 * frame, on the thread that calls Step. Post only enqueues, so other threads can hand in work that
 * a later RunPosted executes. Step does not draw: the constructor registers BuildRenderList with
 * the engine's render list, and Step ends by invalidating that list.
 */
using System.Collections.Concurrent;

namespace Busline.Platform;

/// <summary>
/// One frame in the agreed order: input, posted work, first frames, fixed steps, every-frame callbacks,
/// delayed calls, after-all-work, removals, a pending scene load, the systems' end of frame, drawing.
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
        engine.RenderList.BuildWith(BuildRenderList);
    }

    public void Post(Action work) => posted.Enqueue(work);

    public void Step(float seconds)
    {
        var time = engine.Time;
        // A negative duration counts as zero. With a TimeScale of 0.5, a 0.02 s frame moves Now by
        // 0.01.
        var dt = Math.Max(0f, seconds) * time.TimeScale;
        time.FrameCount++;
        time.Now += dt;
        time.DeltaTime = dt;

        engine.Input.BeginFrame();
        foreach (var s in engine.SystemList)
        {
            guard.Run(s, static x => x.ProcessInput(), nameof(IEngineSystem.ProcessInput));
        }

        RunPosted();
        lifecycle.RunStarts();
        RunFixedSteps(dt);
        // The fixed steps leave DeltaTime at FixedStep, so the frame's own value is put back
        // before the every-frame callbacks read it.
        time.DeltaTime = dt;
        lifecycle.RunEveryFrame();
        engine.Scheduler.RunDue();
        lifecycle.RunAfterAllWork();
        removals.Process();

        // A requested scene waits until the frame's callbacks and removals are done, so it is not
        // swapped in while they run.
        if (loading.Pending is int index)
        {
            engine.LoadSceneNow(index);
        }

        foreach (var s in engine.SystemList)
        {
            guard.Run(s, static x => x.EndOfFrame(), nameof(IEngineSystem.EndOfFrame));
        }

        lifecycle.CompactLists();
        engine.RenderList.Invalidate();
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
        // Caps the backlog after a long frame: time beyond MaxStepsPerFrame steps is dropped, not
        // carried over.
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
            foreach (var s in engine.SystemList)
            {
                guard.Run(s, static x => x.FixedStep(FrameTime.FixedStep), nameof(IEngineSystem.FixedStep));
            }
        }

        // The remainder carries into the next frame: with a 0.02 step, 0.03 runs one step and
        // keeps 0.01. The slack can leave acc just below zero, hence the clamp.
        time.Accumulator = Math.Max(0, acc);
    }

    private void BuildRenderList(RenderList list)
    {
        list.Clear();
        var drawables = lifecycle.Drawables;
        for (var i = 0; i < drawables.Count; i++)
        {
            var c = drawables[i];
            // Either flag is enough, so a component that is created but not yet started is already
            // drawn.
            if ((!c.Started && !c.Created) || !ComponentLifecycle.Live(c))
            {
                continue;
            }

            // Caught for each component, so one failing Draw does not keep the others off the
            // list.
            try
            {
                ((IDrawable)c).Draw(list);
            }
            catch (Exception ex)
            {
                guard.Failed(c, "Draw", ex);
            }
        }

        foreach (var s in engine.SystemList)
        {
            try
            {
                s.Draw(list);
            }
            catch (Exception ex)
            {
                guard.Failed($"{s.GetType().Name}.{nameof(IEngineSystem.Draw)}", ex);
            }
        }

        // Sorting comes last because components and systems both add to the list.
        list.Sort();
    }
}
