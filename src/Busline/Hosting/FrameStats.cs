namespace Busline.Hosting;

/// <summary>
/// Counts frames and what the frame thread allocates between them. The first frames load scenes and warm
/// caches, so the mean only covers frames after <see cref="WarmUpFrames"/>.
/// </summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 300;

    private long lastAllocated = GC.GetAllocatedBytesForCurrentThread();
    private long measuredBytes;
    private int measuredFrames;

    public int Frames { get; private set; }

    /// <summary>Mean bytes allocated per frame after the warm-up; 0 when no frame got that far.</summary>
    public double AllocatedBytesPerFrame => measuredFrames == 0 ? 0 : (double)measuredBytes / measuredFrames;

    /// <summary>Called on the frame thread at the end of every frame.</summary>
    public void FrameDone() => FrameDone(GC.GetAllocatedBytesForCurrentThread());

    internal void FrameDone(long allocatedSoFar)
    {
        Frames++;
        var delta = allocatedSoFar - lastAllocated;
        lastAllocated = allocatedSoFar;
        if (Frames > WarmUpFrames)
        {
            measuredBytes += delta;
            measuredFrames++;
        }
    }
}
