using System.Diagnostics;

namespace Busline.Bench;

/// <summary>
/// Steps the engine one frame at a time and keeps, per frame, the wall time and the bytes this thread
/// allocated inside <see cref="Engine.Step"/>, and whether objects entered or left the scene. Only the step
/// itself is inside the window; the bookkeeping runs after it.
/// </summary>
public sealed class FrameRecorder
{
    private readonly Engine engine;
    private readonly long[] ticks;
    private readonly long[] bytes;
    private readonly FrameKind[] kinds;
    private readonly SpawnWatch watch;
    private readonly int gcBefore;
    private readonly StepCounter steps = new();
    private int stepsBefore;
    private bool bodiesPending;

    public FrameRecorder(Engine engine, int frames, bool drawn = false)
    {
        Drawn = drawn;
        this.engine = engine;
        ticks = new long[frames];
        bytes = new long[frames];
        kinds = new FrameKind[frames];
        watch = new SpawnWatch(engine);
        engine.AddSystem(steps);
        gcBefore = GC.CollectionCount(0);
    }

    public int Count { get; private set; }

    /// <summary>Whether each frame is also drawn into the render list inside the timed window, as the window does.</summary>
    public bool Drawn { get; }

    public int Collections => GC.CollectionCount(0) - gcBefore;

    public IReadOnlyDictionary<string, int> Spawned => watch.Spawned;

    public int Removed => watch.Removed;

    public ReadOnlySpan<long> Ticks => ticks.AsSpan(0, Count);

    public ReadOnlySpan<long> Bytes => bytes.AsSpan(0, Count);

    public ReadOnlySpan<FrameKind> Kinds => kinds.AsSpan(0, Count);

    public void Step(float seconds)
    {
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        engine.Step(seconds);
        if (Drawn)
        {
            _ = engine.RenderList.Items;
        }

        var end = Stopwatch.GetTimestamp();
        var allocatedAfter = GC.GetAllocatedBytesForCurrentThread();

        ticks[Count] = end - start;
        bytes[Count] = allocatedAfter - allocatedBefore;
        var (spawned, removed) = watch.Observe();
        var stepped = steps.Steps != stepsBefore;
        stepsBefore = steps.Steps;
        kinds[Count] = spawned > 0 || removed > 0 ? FrameKind.SceneChanged
            : bodiesPending ? FrameKind.AfterSpawn
            : FrameKind.Quiet;

        // A spawn's bodies are built at the first physics step after it, which may be a frame or two on.
        bodiesPending = spawned > 0 || (bodiesPending && !stepped);
        Count++;
    }
}
