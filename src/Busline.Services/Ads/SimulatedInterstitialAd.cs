/*
 * Loads through AdLoad, hands a FullScreenAd to the screen, and raises OnAdClosed through the
 * scheduler after the player closes it.
 */
namespace Busline.Services.Ads;

/// <summary>A test interstitial: loads in the background, shows once, and is then spent.</summary>
public sealed class SimulatedInterstitialAd : IInterstitialAd
{
    private readonly SimulatedAdNetwork network;
    private readonly AdLoad load;

    internal SimulatedInterstitialAd(SimulatedAdNetwork network, string unitId)
    {
        this.network = network;
        UnitId = unitId;
        load = new AdLoad(network, $"interstitial for {SimulatedAdNetwork.Unit(unitId)}");
    }

    /// <summary>Raised on the network's background thread.</summary>
    public event EventHandler? OnAdClosed;

    public string UnitId { get; }

    public void LoadAd(AdRequest request) => load.Start();

    public bool IsLoaded() => load.IsLoaded;

    public void Show()
    {
        if (!load.IsLoaded)
        {
            return;
        }

        var settings = network.Settings;
        var ad = new FullScreenAd(FullScreenAdKind.Interstitial, UnitId, settings.InterstitialCloseAfterSeconds, 0, _ => Closed());
        // TryShow refuses while another full-screen ad is up; the load is then not spent, so a
        // later Show can use it.
        if (network.Screen.TryShow(ad))
        {
            load.Spend();
        }
    }

    /// <summary>
    /// The screen calls this on the frame thread; even with zero delay the scheduler moves the
    /// handlers off it. OnAdClosed is read only when that work runs.
    /// </summary>
    private void Closed() => network.Scheduler.RunLater(TimeSpan.Zero, () => AdEvents.Raise(OnAdClosed, this, EventArgs.Empty, network.Log, "interstitial closed"));
}
