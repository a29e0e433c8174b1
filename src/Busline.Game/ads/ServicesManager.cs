namespace Busline.Game;

/// <summary>
/// Drives the ad network SDK directly: initialises it, requests an interstitial and the rewarded video at start,
/// offers bindable show operations, and turns a granted reward into the run's continue. Kept alive across
/// scene loads once it has reached its first frame; a game started past the boot scene makes it there too.
/// </summary>
public sealed class ServicesManager : Component, IKeptAcrossLoads
{
    /// <summary>When set, the three unit ids are blanked before anything is requested (the network then serves test ads).</summary>
    public bool enableTestMode;
    public string appID = string.Empty;
    public string bannerID = string.Empty;
    public string interstitialID = string.Empty;
    public string rewardedVideoAdsID = string.Empty;

    private IBannerView? bannerView;
    private IInterstitialAd? interstitial;
    private IRewardedVideoAd? rewardBasedVideo;

    public static ServicesManager? instance { get; set; }

    private IAdNetwork Network => AdMediation.Network(Engine);

    protected override void OnCreated() => instance = this;

    protected override void BeforeFirstFrame()
    {
        Engine.KeepAlive(Object);
        if (enableTestMode)
        {
            bannerID = string.Empty;
            interstitialID = string.Empty;
            rewardedVideoAdsID = string.Empty;
        }

        InitializeAdmob();
    }

    protected override void OnRemoved()
    {
        if (rewardBasedVideo is not null)
        {
            rewardBasedVideo.OnAdRewarded -= HandleRewardBasedVideoRewarded;
        }
    }

    public void InitializeAdmob()
    {
        Network.Initialize(appID);
        RequestInterstitial();
        RequestRewardedVideo();
    }

    public void InitializeBannerAdmob()
    {
        Network.Initialize(appID);
        RequestBanner();
    }

    public void ShowBannerAdmob() => bannerView?.Show();

    public void DestroyBannerAdmob() => bannerView?.Destroy();

    public void ShowInterstitialAdmob()
    {
        if (interstitial?.IsLoaded() == true)
        {
            Engine.Log.Info("Interstitial was loaded succesfully!");
            interstitial.Show();
        }
    }

    public void ShowRewardedVideoAdAdmob()
    {
        if (rewardBasedVideo?.IsLoaded() == true)
        {
            Engine.Log.Info("Rewarded was loaded succesfully!");
            rewardBasedVideo.Show();
        }
    }

    /// <summary>
    /// Any reward, of any type and amount, continues the run. The SDK raises it on its own thread, so the
    /// continue is handed to the frame thread, where it may touch the scene.
    /// </summary>
    public void HandleRewardBasedVideoRewarded(object? sender, AdReward reward) => Engine.Post(ContinueRun);

    internal static void ResetStatics() => instance = null;

    private void ContinueRun()
    {
        // A copy taken out of the game since the reward was raised no longer acts on it.
        if (!IsRemoved)
        {
            GameManager.instance!.ContinueDueAds();
        }
    }

    private void RequestInterstitial()
    {
        interstitial = Network.CreateInterstitial(interstitialID);
        interstitial.LoadAd(new AdRequest());
    }

    private void RequestRewardedVideo()
    {
        rewardBasedVideo = Network.RewardedVideo;

        // Once per copy however often it initialises: one reward, one continue.
        rewardBasedVideo.OnAdRewarded -= HandleRewardBasedVideoRewarded;
        rewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.LoadAd(new AdRequest(), rewardedVideoAdsID);
    }

    private void RequestBanner()
    {
        bannerView = Network.CreateBannerView(bannerID, AdSize.Banner, AdPosition.Bottom);
        bannerView.LoadAd(new AdRequest());
    }
}
