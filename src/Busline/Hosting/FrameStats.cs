using System.Diagnostics;

namespace Busline.Hosting;

/// <summary>
/// Counts frames, how long the longest took, and what the frame thread allocates between them. The first frames
/// load scenes and warm caches, so the means only cover frames after <see cref="WarmUpFrames"/>. A frame is
/// quiet when no object came or went in it, nor since the last frame that made a physics step (a new object's
/// body is made at the next step, which at 50 steps a second in 60 frames is not always in the next frame);
/// quiet frames are meant to allocate nothing.
/// </summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 300;

    private readonly int[] collectionsAtStart = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
    private long lastAllocated = GC.GetAllocatedBytesForCurrentThread();
    private long measuredBytes;
    private int measuredFrames;
    private long quietBytes;
    private int quietFrames;
    private long lastComeAndGone;
    private bool awaitingStep;
    private long lastSteps;
    private long frameStart;
    private long longestTicks;
    private int lastGen2 = GC.CollectionCount(2);

    public int Frames { get; private set; }

    /// <summary>Mean bytes allocated per frame after the warm-up; 0 when no frame got that far.</summary>
    public double AllocatedBytesPerFrame => measuredFrames == 0 ? 0 : (double)measuredBytes / measuredFrames;

    /// <summary>Mean bytes allocated per quiet frame after the warm-up.</summary>
    public double QuietFrameBytes => quietFrames == 0 ? 0 : (double)quietBytes / quietFrames;

    /// <summary>The longest frame, in milliseconds.</summary>
    public double MaxFrameMs => longestTicks * 1000.0 / Stopwatch.Frequency;

    /// <summary>Garbage collections of each generation since the run began.</summary>
    public int[] GcCollections => [GC.CollectionCount(0) - collectionsAtStart[0], GC.CollectionCount(1) - collectionsAtStart[1], GC.CollectionCount(2) - collectionsAtStart[2]];

    /// <summary>Gen-2 collections that fell in frames that loaded no scene: ones during play, which the level
    /// loads are meant to take instead. Collections between frames count with the frame after them.</summary>
    public int Gen2CollectionsInPlay { get; private set; }

    /// <summary>Called on the frame thread just before a frame.</summary>
    public void FrameStarting() => frameStart = Stopwatch.GetTimestamp();

    /// <summary>Called on the frame thread at the end of every frame, with the engine's count of objects that came
    /// and went and whether the frame loaded a scene.</summary>
    public void FrameDone(long objectsComeAndGone = 0, bool loadedScene = false, long stepsSoFar = -1)
    {
        var elapsed = frameStart == 0 ? 0 : Stopwatch.GetTimestamp() - frameStart;
        longestTicks = Math.Max(longestTicks, elapsed);
        Record(GC.GetAllocatedBytesForCurrentThread(), objectsComeAndGone, stepsSoFar);
        CountGen2(GC.CollectionCount(2), loadedScene);
    }

    internal void CountGen2(int gen2SoFar, bool loadedScene)
    {
        if (!loadedScene)
        {
            Gen2CollectionsInPlay += gen2SoFar - lastGen2;
        }

        lastGen2 = gen2SoFar;
    }

    /// <summary>One frame's end: allocations so far, objects that came and went so far, and physics steps so far
    /// (a caller that does not count steps passes one more each frame, as if every frame made one).</summary>
    internal void Record(long allocatedSoFar, long objectsComeAndGone, long stepsSoFar = -1)
    {
        Frames++;
        var delta = allocatedSoFar - lastAllocated;
        lastAllocated = allocatedSoFar;
        var busy = objectsComeAndGone != lastComeAndGone;
        lastComeAndGone = objectsComeAndGone;
        var stepped = stepsSoFar < 0 || stepsSoFar != lastSteps;
        lastSteps = stepsSoFar;
        var quiet = !busy && !awaitingStep;

        // Objects that came in this frame get their bodies at a later step; ones that came before have them once
        // this frame stepped.
        awaitingStep = busy || (awaitingStep && !stepped);
        if (Frames > WarmUpFrames)
        {
            measuredBytes += delta;
            measuredFrames++;
            if (quiet)
            {
                quietBytes += delta;
                quietFrames++;
            }
        }
    }
}
