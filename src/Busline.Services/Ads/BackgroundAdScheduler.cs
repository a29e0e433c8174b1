namespace Busline.Services.Ads;

/// <summary>Runs ad work on thread-pool threads after a real delay; the frame thread never waits for it.</summary>
public sealed class BackgroundAdScheduler : IAdScheduler
{
    private readonly Log log;

    public BackgroundAdScheduler(Log log)
    {
        this.log = log;
    }

    public void RunLater(TimeSpan delay, Action work)
    {
        _ = Task.Delay(delay).ContinueWith(
            _ =>
            {
                try
                {
                    work();
                }
                catch (Exception ex)
                {
                    // Nobody waits on this task, so a failure would vanish unseen without this line.
                    log.Error($"ads (background): {Engine.Describe(ex)}");
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
    }
}
