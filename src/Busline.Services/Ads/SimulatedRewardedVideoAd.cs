namespace Busline.Services.Ads;

/// <summary>
/// The network's one test video. Watched to the end, it raises <see cref="OnAdRewarded"/> on a background
/// thread; closed early, it grants nothing. Either way it loads its next video by itself, for the unit id it
/// was last asked for, so a later show finds one ready once that load has finished.
/// </summary>
public sealed class SimulatedRewardedVideoAd : IRewardedVideoAd
{
    public static readonly AdReward Reward = new("continue", 1);

    private readonly SimulatedAdNetwork network;
    private readonly AdLoad load;
    private AdRequest? request;
    private string unitId = string.Empty;

    internal SimulatedRewardedVideoAd(SimulatedAdNetwork network)
    {
        this.network = network;
        load = new AdLoad(network, "rewarded video");
    }

    public event EventHandler<AdReward>? OnAdRewarded;

    public void LoadAd(AdRequest request, string unitId)
    {
        this.request = request;
        this.unitId = unitId;
        load.Start();
    }

    public bool IsLoaded() => load.IsLoaded;

    public void Show()
    {
        if (!load.IsLoaded)
        {
            return;
        }

        var settings = network.Settings;
        var ad = new FullScreenAd(FullScreenAdKind.RewardedVideo, unitId, settings.VideoCloseAfterSeconds, settings.VideoSeconds, Ended);
        if (network.Screen.TryShow(ad))
        {
            load.Spend();
        }
    }

    private void Ended(bool watched)
    {
        if (watched)
        {
            network.Log.Info("ads: rewarded video watched to the end; reward granted");
            network.Scheduler.RunLater(TimeSpan.Zero, () => AdEvents.Raise(OnAdRewarded, this, Reward, network.Log, "rewarded"));
        }
        else
        {
            network.Log.Info("ads: rewarded video closed before its end; no reward");
        }

        LoadAd(request ?? new AdRequest(), unitId);
    }
}
