using System.Numerics;

namespace Busline.Platform.UI;

/// <summary>
/// Where a UI object sits inside its parent's box, in pixels with y running down and (0,0) the parent's top-left.
/// Per axis: where <see cref="anchorMin"/> and <see cref="anchorMax"/> coincide the object is <see cref="size"/>
/// big and its <see cref="pivot"/> sits <see cref="offset"/> from the anchor point; where they differ the object
/// spans the anchored stretch of the parent, inset by <see cref="offsetMin"/> (left, top) and <see cref="offsetMax"/>
/// (right, bottom), and <see cref="offset"/> shifts it. The object's Transform.LocalPosition X/Y is added as a further
/// pixel shift (+y down) and its LocalScale scales the box, and its children with it, about the pivot;
/// animations use both. Rotation is ignored in UI.
/// </summary>
public sealed class RectLayout : Component
{
    /// <summary>Fractions of the parent box, (0,0) top-left, (1,1) bottom-right.</summary>
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);

    /// <summary>The point of the box that is placed and scaled about, (0,0) top-left, (1,1) bottom-right.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Width and height in pixels, used on the axes where the anchors coincide.</summary>
    public Vector2 size = new(100f, 100f);

    /// <summary>From the anchor point to the pivot, in pixels (+y down).</summary>
    public Vector2 offset;

    /// <summary>Stretched axes: the inset of the left and top edges from their anchors.</summary>
    public Vector2 offsetMin;

    /// <summary>Stretched axes: the inset of the right and bottom edges from their anchors.</summary>
    public Vector2 offsetMax;

    /// <summary>The box as drawn and hit, in the pixels of the canvas this object belongs to.</summary>
    public Rect ComputeRect() => UiLayout.RectOf(Object);

    /// <summary>The unscaled box inside <paramref name="parent"/>, before the transform's shift.</summary>
    internal Rect Place(Rect parent)
    {
        var (x, w) = PlaceAxis(parent.X, parent.Width, anchorMin.X, anchorMax.X, pivot.X, size.X, offset.X, offsetMin.X, offsetMax.X);
        var (y, h) = PlaceAxis(parent.Y, parent.Height, anchorMin.Y, anchorMax.Y, pivot.Y, size.Y, offset.Y, offsetMin.Y, offsetMax.Y);
        return new Rect(x, y, w, h);
    }

    private static (float Start, float Length) PlaceAxis(
        float parentStart, float parentLength, float aMin, float aMax, float pivot, float size, float offset, float insetMin, float insetMax)
    {
        var from = parentStart + (aMin * parentLength);
        if (aMin == aMax)
        {
            return (from + offset - (pivot * size), size);
        }

        var to = parentStart + (aMax * parentLength);
        var start = from + insetMin + offset;
        return (start, to - insetMax + offset - start);
    }
}
