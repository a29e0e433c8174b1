namespace Busline.Services.Ads;

public enum FullScreenAdKind
{
    /// <summary>Covers the game until the player closes it.</summary>
    Interstitial,

    /// <summary>Counts down to its end, when it closes itself and its reward is granted; closing it early grants nothing.</summary>
    RewardedVideo,
}
