namespace Busline.Services.Ads;

/// <summary>
/// One ad's loading, shared by the simulated ad kinds: a load finishes on the network's background thread
/// after a random delay; a newer load or a show makes an older load's finish count for nothing.
/// </summary>
internal sealed class AdLoad
{
    private readonly SimulatedAdNetwork network;
    private readonly string what;
    private int generation;
    private volatile bool loaded;

    public AdLoad(SimulatedAdNetwork network, string what)
    {
        this.network = network;
        this.what = what;
    }

    public bool IsLoaded => loaded;

    /// <param name="whenLoaded">Runs on the loading thread once this load has finished.</param>
    public void Start(Action? whenLoaded = null)
    {
        var mine = Interlocked.Increment(ref generation);
        loaded = false;
        network.Scheduler.RunLater(network.NextLoadDelay(), () =>
        {
            if (Volatile.Read(ref generation) != mine)
            {
                return;
            }

            loaded = true;
            network.Log.Info($"ads: {what} loaded (local test ad)");
            whenLoaded?.Invoke();
        });
    }

    /// <summary>The ad was used up: it counts as not loaded, and a load still under way is dropped.</summary>
    public void Spend()
    {
        Interlocked.Increment(ref generation);
        loaded = false;
    }
}
