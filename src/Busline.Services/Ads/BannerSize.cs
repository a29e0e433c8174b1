namespace Busline.Services.Ads;

public enum BannerSize
{
    /// <summary>The fixed 320×50 banner.</summary>
    Standard,

    /// <summary>Full width of the screen, height chosen for the device.</summary>
    Adaptive,
}
