namespace Busline.Services.Ads;

/// <summary>A full-screen ad on the screen: what it is, when it appeared, and who hears how it ended.</summary>
public sealed class FullScreenAd
{
    private readonly Action<bool> ended;

    /// <param name="ended">Runs on the frame thread when the ad leaves the screen: true when a video was watched to the end.</param>
    public FullScreenAd(FullScreenAdKind kind, string unitId, float closeAfterSeconds, float videoSeconds, Action<bool> ended)
    {
        Kind = kind;
        UnitId = unitId;
        UnitLine = unitId.Length == 0 ? "test unit" : "unit " + unitId;
        CloseAfterSeconds = closeAfterSeconds;
        VideoSeconds = kind == FullScreenAdKind.RewardedVideo ? videoSeconds : 0;
        this.ended = ended;
    }

    public FullScreenAdKind Kind { get; }

    /// <summary>Empty for a test unit.</summary>
    public string UnitId { get; }

    /// <summary>What the ad's picture says of its unit, made once rather than at every frame it is drawn.</summary>
    public string UnitLine { get; }

    public float CloseAfterSeconds { get; }

    /// <summary>Length of a video; 0 for an interstitial.</summary>
    public float VideoSeconds { get; }

    /// <summary>Game time when it appeared.</summary>
    public double ShownAt { get; internal set; }

    internal void End(bool watched) => ended(watched);
}
