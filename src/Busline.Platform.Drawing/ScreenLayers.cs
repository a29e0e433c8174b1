namespace Busline.Platform.Drawing;

/// <summary>The screen layers above the game's own, in the order they cover each other.</summary>
public static class ScreenLayers
{
    /// <summary>Banners and full-screen ads: over everything the game draws.</summary>
    public const int Ads = 30000;

    /// <summary>Notices the player must read (a save that could not be kept): over the ads too.</summary>
    public const int Notices = Ads + 100;
}
