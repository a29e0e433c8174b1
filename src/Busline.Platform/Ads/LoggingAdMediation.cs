namespace Busline.Platform;

/// <summary>
/// A local stand-in for the ad mediation service: it shows nothing and writes what it was asked to the log,
/// and counts the requests so tests can check them. Nothing goes to the network.
/// </summary>
public sealed class LoggingAdMediation : IAdMediation
{
    private readonly Log log;

    public LoggingAdMediation(Log log)
    {
        this.log = log;
    }

    public bool IsAlive { get; set; } = true;

    public bool IsInitialized { get; private set; }

    public int InitializeCalls { get; private set; }

    public int BannerCalls { get; private set; }

    public int InterstitialCalls { get; private set; }

    public (AdPosition Position, BannerSize Size)? LastBanner { get; private set; }

    public void Initialize()
    {
        InitializeCalls++;
        IsInitialized = true;
        log.Info("ads: mediation initialised (local stand-in)");
    }

    public void ShowBanner(AdPosition position, BannerSize size)
    {
        BannerCalls++;
        LastBanner = (position, size);
        log.Info($"ads: banner requested at {position}, {size} size");
    }

    public void ShowInterstitial(Action? onClosed = null)
    {
        InterstitialCalls++;
        log.Info("ads: interstitial requested");
        onClosed?.Invoke();
    }
}
