namespace Busline.Services.Ads;

/// <summary>
/// The ad mediation service the game speaks to: initialise, a banner, a full-screen ad. Any call may do
/// nothing without harm to the run.
/// </summary>
public interface IAdMediation
{
    /// <summary>False once the service has been shut down; the game tests it before initialising and before an interstitial.</summary>
    bool IsAlive { get; }

    bool IsInitialized { get; }

    void Initialize();

    void ShowBanner(AdPosition position, BannerSize size);

    /// <summary>Shows a full-screen ad; <paramref name="onClosed"/> (optional) runs on the frame thread once it is closed.</summary>
    void ShowInterstitial(Action? onClosed = null);
}
