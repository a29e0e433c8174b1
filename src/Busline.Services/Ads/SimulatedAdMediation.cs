namespace Busline.Services.Ads;

/// <summary>
/// The ad mediation service over the local network: one banner, and interstitials paced so that quick restarts
/// do not meet an ad every time (after one was shown the next is ready only after the pacing delay, in game
/// time). Initialising again changes nothing. Counts what it was asked, for tests. Frame thread only.
/// </summary>
public sealed class SimulatedAdMediation : IAdMediation
{
    private readonly IAdNetwork network;
    private readonly AdScreen screen;
    private readonly Engine engine;
    private readonly AdSettings settings;
    private IInterstitialAd? interstitial;
    private IBannerView? banner;
    private double? lastShownAt;

    public SimulatedAdMediation(IAdNetwork network, AdScreen screen, Engine engine, AdSettings settings)
    {
        this.network = network;
        this.screen = screen;
        this.engine = engine;
        this.settings = settings;
    }

    public bool IsAlive { get; set; } = true;

    public bool IsInitialized { get; private set; }

    public int InitializeCalls { get; private set; }

    public int BannerCalls { get; private set; }

    public int InterstitialCalls { get; private set; }

    /// <summary>Interstitials actually put on the screen.</summary>
    public int InterstitialsShown { get; private set; }

    public (AdPosition Position, BannerSize Size)? LastBanner { get; private set; }

    /// <summary>An interstitial is loaded and the pacing delay since the last one has passed.</summary>
    public bool InterstitialReady => interstitial?.IsLoaded() == true && PacingLeft <= 0;

    /// <summary>Game seconds until the pacing allows the next interstitial.</summary>
    public double PacingLeft => lastShownAt is double at ? Math.Max(0, at + settings.InterstitialPacingSeconds - engine.Time.Now) : 0;

    public void Initialize()
    {
        InitializeCalls++;
        if (IsInitialized)
        {
            return;
        }

        IsInitialized = true;
        engine.Log.Info("ads: mediation initialised (local test ads)");
        RequestInterstitial();
    }

    /// <summary>Replaces the banner on show; asked before initialising, it shows none.</summary>
    public void ShowBanner(AdPosition position, BannerSize size)
    {
        BannerCalls++;
        LastBanner = (position, size);
        if (!IsInitialized)
        {
            engine.Log.Info("ads: banner asked for before the mediation was initialised; none shown");
            return;
        }

        banner?.Destroy();
        banner = network.CreateBannerView(string.Empty, size == BannerSize.Adaptive ? screen.FullWidthBanner : AdSize.Banner, position);
        banner.LoadAd(new AdRequest());
    }

    /// <summary>Shows the interstitial when one is ready; <paramref name="onClosed"/> runs on the frame thread once it
    /// is closed, or at once when none is shown.</summary>
    public void ShowInterstitial(Action? onClosed = null)
    {
        InterstitialCalls++;
        var why = !IsInitialized ? "the mediation is not initialised"
            : screen.Showing is not null ? "another ad is on screen"
            : interstitial?.IsLoaded() != true ? "none has loaded yet"
            : PacingLeft > 0 ? $"the last one was shown under {settings.InterstitialPacingSeconds:0.#} s ago"
            : null;
        if (why is not null)
        {
            engine.Log.Info($"ads: no interstitial: {why}");
            onClosed?.Invoke();
            return;
        }

        var shown = interstitial!;
        if (onClosed is not null)
        {
            shown.OnAdClosed += (_, _) => engine.Post(onClosed);
        }

        shown.Show();
        InterstitialsShown++;
        lastShownAt = engine.Time.Now;
        RequestInterstitial();
    }

    private void RequestInterstitial()
    {
        interstitial = network.CreateInterstitial(string.Empty);
        interstitial.LoadAd(new AdRequest());
    }
}
