using System.Numerics;

namespace Busline.Platform.UI;

/// <summary>
/// A visible or touchable part of a canvas. Its box comes from the object's <see cref="RectLayout"/> (or the
/// parent's box when it has none); the <see cref="UiSystem"/> draws it and routes the pointer to it with that same box.
/// </summary>
public abstract class UiElement : Component
{
    /// <summary>The box in the pixels of the element's canvas, exactly as drawn and hit.</summary>
    public Rect ComputeRect() => UiLayout.RectOf(Object);

    /// <summary>The canvas this element belongs to (the nearest one up the tree).</summary>
    public Canvas? FindCanvas() => UiLayout.CanvasOf(Object);

    /// <summary>The centre of the element's box in virtual screen pixels (world-space canvases through the last frame's camera).</summary>
    public Vector2 ScreenCenter()
    {
        var center = ComputeRect().Center;
        return FindCanvas()?.PixelToScreen(center) ?? center;
    }

    /// <summary>Whether a virtual screen point falls inside the element's box.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        var canvas = FindCanvas();
        var point = canvas?.ScreenToPixel(screenPoint) ?? screenPoint;
        return ComputeRect().Contains(point);
    }

    /// <summary>Puts the element's items into the frame, in its canvas's pixels; <paramref name="scale"/> is its layout scale.</summary>
    internal abstract void DrawUi(UiPainter painter, Rect rect, Vector2 scale);
}
