namespace Busline.Services.Ads;

/// <summary>A banner for one unit id at a fixed size and screen edge.</summary>
public interface IBannerView
{
    string UnitId { get; }

    AdSize Size { get; }

    AdPosition Position { get; }

    /// <summary>Loads in the background; a loaded banner is on screen until hidden or destroyed.</summary>
    void LoadAd(AdRequest request);

    void Show();

    void Hide();

    /// <summary>Takes the banner off the screen for good.</summary>
    void Destroy();
}
