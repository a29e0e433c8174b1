namespace Busline.Services.Ads;

/// <summary>
/// An ad network's SDK as the game drives it directly: initialise with the app id, then interstitials and
/// banner views per unit id and the one rewarded-video object. Loads finish in the background; events may
/// arrive on any thread.
/// </summary>
public interface IAdNetwork
{
    void Initialize(string appId);

    IInterstitialAd CreateInterstitial(string unitId);

    IBannerView CreateBannerView(string unitId, AdSize size, AdPosition position);

    /// <summary>The SDK's single rewarded-video object.</summary>
    IRewardedVideoAd RewardedVideo { get; }
}
