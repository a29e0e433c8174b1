/*
 * Tells a banner request which screen edge it is for.
 */
namespace Busline.Platform;

public enum AdPosition
{
    Top,
    Bottom,
}
