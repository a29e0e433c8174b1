namespace Busline.Game;

/// <summary>
/// The run's hub in each level: the level numbers, the run's money, the won and lost events, banking, and the
/// game's own calls to the ad mediation service.
/// </summary>
public sealed class GameManager : Component
{
    public static GameManager? instance;

    /// <summary>Raised when the bus reaches the finish. Starts with one empty handler, so raising never finds it empty.</summary>
    public static Action PlayerWonEvent = static () => { };

    /// <summary>Raised on every collision of the bus's body.</summary>
    public static Action PlayerLostEvent = static () => { };

    /// <summary>Build index of this level's scene.</summary>
    public int currentLevel;

    /// <summary>Build index of the scene that comes after this one.</summary>
    public int nextLevel;

    /// <summary>Fares collected in this run and not yet banked.</summary>
    [CodeOnly]
    public int money;

    // Banking credits one load's money once, so a double click on the collect button cannot double it.
    private bool banked;

    protected override void OnCreated()
    {
        instance = this;
        this.Prefs().SetInt(PrefKeys.LastLevel, currentLevel);
        var ads = AdMediation.Shared(Engine);
        if (ads is { IsAlive: true } && this.Prefs().GetInt(PrefKeys.NoAds) == 0)
        {
            ads.Initialize();
        }
    }

    protected override void BeforeFirstFrame()
    {
        // Asked for whatever "noAds" says; with ads off the service was never initialised and shows nothing.
        AdMediation.Shared(Engine)!.ShowBanner(AdPosition.Bottom, BannerSize.Adaptive);
    }

    public void PlayerWon()
    {
        ShowInterstitialUnlessNoAds();
        PlayerWonEvent();
    }

    public void PlayerLost()
    {
        ShowInterstitialUnlessNoAds();
        PlayerLostEvent();
    }

    public void AddMoney(int amount) => money = SaturatingSum.Add(money, amount);

    public void SaveMoney_Ads() => Bank();

    public void SaveMoney_NoAds() => Bank();

    /// <summary>Resumes a crashed run after a watched rewarded video: the bus, the camera and the lose panel.</summary>
    public void ContinueDueAds()
    {
        // A missing bus, camera or screen manager ends the continue at that step, the earlier ones done.
        FindObjectOfType<PlayerController>()!.Continue();
        FindObjectOfType<CameraFollow>()!.follow = true;
        UIManager.instance!.HideLosePanel();
    }

    /// <summary>Clears the statics that outlive scenes (tests start each case from a fresh program state).</summary>
    internal static void ResetStatics()
    {
        instance = null;
        PlayerWonEvent = static () => { };
        PlayerLostEvent = static () => { };
    }

    private void Bank()
    {
        if (banked)
        {
            Engine.Log.Info($"GameManager: this run's {money} was already banked; ignoring the second request");
            return;
        }

        banked = true;
        var prefs = this.Prefs();
        prefs.SetInt(PrefKeys.Money, SaturatingSum.Add(prefs.GetInt(PrefKeys.Money, 0), money));
    }

    private void ShowInterstitialUnlessNoAds()
    {
        var ads = AdMediation.Shared(Engine);
        if (ads is { IsAlive: true } && this.Prefs().GetInt(PrefKeys.NoAds) == 0)
        {
            ads.ShowInterstitial();
        }
    }
}
