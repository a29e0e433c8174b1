namespace Busline.Services.Ads;

/// <summary>One full-screen ad for one unit id: load it, ask whether it has loaded, show it once.</summary>
public interface IInterstitialAd
{
    /// <summary>Raised, on any thread, once the player has closed the shown ad.</summary>
    event EventHandler? OnAdClosed;

    string UnitId { get; }

    void LoadAd(AdRequest request);

    bool IsLoaded();

    /// <summary>Covers the game until the player closes it; does nothing unless loaded. Frame thread only.</summary>
    void Show();
}
