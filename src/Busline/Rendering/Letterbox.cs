using System.Numerics;

namespace Busline.Rendering;

/// <summary>
/// How the virtual screen sits in the window: scaled to fit whole, centred, with bars on the two sides that
/// are left over. The same transform maps window pixels (mouse, touch) back to virtual pixels.
/// </summary>
public readonly record struct Letterbox(float Scale, Vector2 Offset, Vector2 VirtualSize)
{
    public static Letterbox Fit(float windowWidth, float windowHeight, float virtualWidth, float virtualHeight)
    {
        var scale = MathF.Min(windowWidth / virtualWidth, windowHeight / virtualHeight);
        if (!(scale > 0))
        {
            // A minimised window has no size; keep the mapping finite.
            scale = 1e-3f;
        }

        var offset = new Vector2((windowWidth - (virtualWidth * scale)) / 2f, (windowHeight - (virtualHeight * scale)) / 2f);
        return new Letterbox(scale, offset, new Vector2(virtualWidth, virtualHeight));
    }

    /// <summary>The virtual screen's top-left corner and size in window pixels.</summary>
    public Vector2 DestinationSize => VirtualSize * Scale;

    public Vector2 ToVirtual(Vector2 windowPoint) => (windowPoint - Offset) / Scale;

    public Vector2 ToWindow(Vector2 virtualPoint) => Offset + (virtualPoint * Scale);
}
