using System.Numerics;

namespace Busline.Platform.UI;

/// <summary>
/// Lays UI objects out by walking up to their canvas. Each object has a box in its parent's layout space and a
/// mapping (per-axis scale and shift, from the scales up the chain) into canvas pixels; children lay out in
/// the parent's unscaled box and go through its mapping, so scaling a panel scales everything on it.
/// An object without a <see cref="RectLayout"/> fills its parent's box. No allocation.
/// </summary>
internal static class UiLayout
{
    /// <summary>The box of an object in its canvas's pixels, as drawn and hit.</summary>
    public static Rect RectOf(SceneObject obj) => RectOf(obj, out _);

    /// <summary>The box, and how much the scales up the chain shrink or grow it (for font sizes and corners).</summary>
    public static Rect RectOf(SceneObject obj, out Vector2 scale)
    {
        var frame = FrameOf(obj);
        scale = Vector2.Abs(frame.Scale);
        return Rect.FromCorners(frame.Map(frame.Box.Min), frame.Map(frame.Box.Max));
    }

    /// <summary>The nearest canvas at or above the object, or null for UI outside any canvas.</summary>
    public static Canvas? CanvasOf(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var canvas = t.Object.GetComponent<Canvas>();
            if (canvas is not null)
            {
                return canvas;
            }
        }

        return null;
    }

    private static Frame FrameOf(SceneObject obj)
    {
        var canvas = obj.GetComponent<Canvas>();
        if (canvas is not null)
        {
            return new Frame(canvas.ComputeRect(), Vector2.One, Vector2.Zero);
        }

        Frame parent;
        if (obj.Parent is SceneObject p)
        {
            parent = FrameOf(p);
        }
        else
        {
            // UI outside any canvas lays out on the virtual screen.
            var screen = obj.Engine.RenderList;
            parent = new Frame(new Rect(0, 0, screen.ScreenWidth, screen.ScreenHeight), Vector2.One, Vector2.Zero);
        }

        var layout = obj.GetComponent<RectLayout>();
        var box = layout?.Place(parent.Box) ?? parent.Box;
        var shift = obj.Transform.LocalPosition;
        box = box with { X = box.X + shift.X, Y = box.Y + shift.Y };

        var pivot = layout?.pivot ?? new Vector2(0.5f, 0.5f);
        var at = box.Min + (pivot * box.Size);
        var scale = obj.Transform.LocalScale;
        var s = new Vector2(scale.X, scale.Y);

        // Own mapping q -> at + s (q - at), then the parent's.
        return new Frame(box, parent.Scale * s, (parent.Scale * at * (Vector2.One - s)) + parent.Shift);
    }

    private readonly record struct Frame(Rect Box, Vector2 Scale, Vector2 Shift)
    {
        public Vector2 Map(Vector2 p) => (p * Scale) + Shift;
    }
}
