namespace Busline.Tests.Game.Ads;

/// <summary>
/// The local network with a record of what it was asked ("init APP", "interstitial UNIT", "video UNIT",
/// "banner UNIT 320x50 Bottom"), and a rewarded video whose reward event the test raises itself.
/// </summary>
internal sealed class RecordingAdNetwork : IAdNetwork
{
    private readonly IAdNetwork inner;
    private readonly Video video;

    public RecordingAdNetwork(IAdNetwork inner)
    {
        this.inner = inner;
        video = new Video(inner.RewardedVideo, Calls);
    }

    public List<string> Calls { get; } = new();

    public IRewardedVideoAd RewardedVideo => video;

    /// <summary>Handlers on the reward event right now.</summary>
    public int RewardHandlers => video.Handlers;

    public static RecordingAdNetwork Into(GameWorld world)
    {
        var network = new RecordingAdNetwork(world.AdNetwork);
        world.Engine.Services.Set<IAdNetwork>(network);
        return network;
    }

    public void Initialize(string appId)
    {
        Calls.Add("init " + appId);
        inner.Initialize(appId);
    }

    public IInterstitialAd CreateInterstitial(string unitId)
    {
        Calls.Add("interstitial " + unitId);
        return inner.CreateInterstitial(unitId);
    }

    public IBannerView CreateBannerView(string unitId, AdSize size, AdPosition position)
    {
        Calls.Add($"banner {unitId} {size.Width}x{size.Height} {position}");
        return inner.CreateBannerView(unitId, size, position);
    }

    /// <summary>Raises the reward event as the SDK would, on a thread of its own, and waits for it.</summary>
    public void Reward(AdReward reward)
    {
        var thread = new Thread(() => video.Raise(reward));
        thread.Start();
        thread.Join();
    }

    private sealed class Video : IRewardedVideoAd
    {
        private readonly IRewardedVideoAd inner;
        private readonly List<string> calls;
        private EventHandler<AdReward>? handlers;

        public Video(IRewardedVideoAd inner, List<string> calls)
        {
            this.inner = inner;
            this.calls = calls;
        }

        public event EventHandler<AdReward>? OnAdRewarded
        {
            add => handlers += value;
            remove => handlers -= value;
        }

        public int Handlers => handlers?.GetInvocationList().Length ?? 0;

        public void LoadAd(AdRequest request, string unitId)
        {
            calls.Add("video " + unitId);
            inner.LoadAd(request, unitId);
        }

        public bool IsLoaded() => inner.IsLoaded();

        public void Show() => inner.Show();

        public void Raise(AdReward reward) => handlers?.Invoke(this, reward);
    }
}
