namespace Busline.Hosting;

/// <summary>
/// No window: fixed 1/60 s frames, as fast as the machine goes, until the frame limit, the autoplay or a stop
/// signal ends it. When it returns, what the run saved is on disk (or the wait for it has run out and said so).
/// </summary>
public static class HeadlessRun
{
    public const float FrameSeconds = FrameClock.FrameSeconds;

    public static void Run(BuslineHost host, StopSignals? signals = null)
    {
        while (!host.Finished)
        {
            if (signals?.Received is { } signal)
            {
                host.Engine.Log.Info($"{signal}: the run stops here");
                break;
            }

            host.StepFrame(FrameSeconds);
        }

        host.Prefs.Flush(PreferenceStore.CloseWait);
    }
}
