/*
 * Tells AdScreen.BannerRect whether a banner sits at y 0 or against the bottom edge.
 */
namespace Busline.Services.Ads;

public enum AdPosition
{
    Top,
    Bottom,
}
