namespace Busline.Game;

/// <summary>
/// The autoplay driver's part with the ads, through the same input a player gives: it closes an interstitial
/// once its close control is there, sits through a rewarded video, and after a crash asks for the video once
/// per run (each load of a level) before the driver restarts.
/// </summary>
internal sealed class AdPlay
{
    private const string ContinueButton = "Continue Button";
    private const float Dwell = 0.8f;

    // After a video was watched, how long (game time) the reward may take to come back from the SDK's thread.
    private const float RewardWait = 10f;

    private const float RetryClose = 0.5f;

    private readonly Engine engine;
    private FullScreenAd? closing;
    private double closedAt;
    private int loads;
    private int continuedInLoad = -1;
    private double loseSeenAt = -1;
    private double videoEndedAt = -1;
    private bool videoOn;

    public AdPlay(Engine engine)
    {
        this.engine = engine;
        engine.SceneLoaded += _ => loads++;
    }

    /// <summary>Rewarded videos sat through to their end.</summary>
    public int VideosWatched { get; private set; }

    public int InterstitialsClosed { get; private set; }

    /// <summary>An ad is on screen, or a watched video's reward is on its way: the driver leaves the game alone.</summary>
    public bool Busy()
    {
        var screen = engine.Services.Get<AdScreen>();
        var ad = screen?.Showing;
        if (ad is null)
        {
            if (videoOn)
            {
                videoOn = false;
                VideosWatched++;
                videoEndedAt = engine.Time.Now;
            }

            return videoEndedAt >= 0 && engine.Time.Now - videoEndedAt < RewardWait && LosePanelShown();
        }

        if (ad.Kind == FullScreenAdKind.RewardedVideo)
        {
            videoOn = true;
        }
        else if (screen!.CanClose && (ad != closing || engine.Time.Now - closedAt > RetryClose))
        {
            if (ad != closing)
            {
                InterstitialsClosed++;
            }

            // The tap reaches the ad at the start of the next frame.
            closing = ad;
            closedAt = engine.Time.Now;
            var centre = screen.CloseButton.Center;
            engine.Input.PointerPress(centre);
            engine.Input.PointerRelease(centre);
        }

        return true;
    }

    /// <summary>On the lose panel, the first time in this run and with a video ready: clicks CONTINUE after a short look.</summary>
    public bool Continue()
    {
        if (!LosePanelShown() || continuedInLoad == loads || !VideoReady())
        {
            loseSeenAt = -1;
            return false;
        }

        if (loseSeenAt < 0)
        {
            loseSeenAt = engine.Time.Now;
        }

        if (engine.Time.Now - loseSeenAt >= Dwell && engine.GetSystem<UiSystem>()?.ClickByName(ContinueButton) == true)
        {
            continuedInLoad = loads;
            loseSeenAt = -1;
            videoEndedAt = -1;
        }

        return true;
    }

    private static bool LosePanelShown() => UIManager.instance?.losePanel is { ActiveInHierarchy: true };

    // The continue needs the kept-alive ad services of the boot scene (a game entered at a level makes them too).
    private bool VideoReady() =>
        ServicesManager.instance is { IsRemoved: false } && engine.Services.Get<IAdNetwork>()?.RewardedVideo.IsLoaded() == true;
}
