namespace Busline.Services.Ads;

/// <summary>
/// A local ad network: every ad is a labelled test ad drawn by the <see cref="AdScreen"/>, loaded after a short
/// random delay on <see cref="Scheduler"/>'s threads, and nothing goes to the network.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork
{
    private readonly Random random;
    private readonly object gate = new();
    private readonly SimulatedRewardedVideoAd rewardedVideo;
    private string? appId;

    public SimulatedAdNetwork(AdScreen screen, IAdScheduler scheduler, AdSettings settings, Log log, int seed)
    {
        Screen = screen;
        Scheduler = scheduler;
        Settings = settings;
        Log = log;
        random = new Random(seed);
        rewardedVideo = new SimulatedRewardedVideoAd(this);
    }

    public IRewardedVideoAd RewardedVideo => rewardedVideo;

    /// <summary>The app id of the first initialise, null before it.</summary>
    public string? AppId => appId;

    internal AdScreen Screen { get; }

    internal IAdScheduler Scheduler { get; }

    internal AdSettings Settings { get; }

    internal Log Log { get; }

    /// <summary>The first call starts the network; later ones change nothing.</summary>
    public void Initialize(string appId)
    {
        if (this.appId is not null)
        {
            return;
        }

        this.appId = appId;
        Log.Info($"ads: network initialised for app '{appId}' (local simulation: test ads, nothing goes to the network)");
    }

    public IInterstitialAd CreateInterstitial(string unitId) => new SimulatedInterstitialAd(this, unitId);

    public IBannerView CreateBannerView(string unitId, AdSize size, AdPosition position) =>
        new SimulatedBannerView(this, unitId, size, position);

    internal TimeSpan NextLoadDelay()
    {
        var min = Math.Max(0, Settings.MinLoadSeconds);
        var max = Math.Max(min, Settings.MaxLoadSeconds);
        lock (gate)
        {
            return TimeSpan.FromSeconds(min + (random.NextDouble() * (max - min)));
        }
    }

    internal static string Unit(string unitId) => unitId.Length == 0 ? "test unit" : $"unit '{unitId}'";
}
