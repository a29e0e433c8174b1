namespace Busline.Hosting;

/// <summary>No window: fixed 1/60 s frames, as fast as the machine goes, until the frame limit or the autoplay ends it.</summary>
public static class HeadlessRun
{
    public const float FrameSeconds = FrameClock.FrameSeconds;

    public static void Run(BuslineHost host)
    {
        while (!host.Finished)
        {
            host.StepFrame(FrameSeconds);
        }
    }
}
