namespace Busline.Services.Ads;

/// <summary>
/// The SDK's one rewarded video: loaded for a unit id, shown full screen, and <see cref="OnAdRewarded"/>
/// raised (on the SDK's own thread) only when the player watched it to the end.
/// </summary>
public interface IRewardedVideoAd
{
    event EventHandler<AdReward>? OnAdRewarded;

    void LoadAd(AdRequest request, string unitId);

    bool IsLoaded();

    /// <summary>Plays the video over the game; does nothing unless loaded. Frame thread only.</summary>
    void Show();
}
