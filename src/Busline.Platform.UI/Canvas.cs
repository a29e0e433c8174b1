using System.Numerics;

namespace Busline.Platform.UI;

/// <summary>
/// The root of a piece of UI. Its subtree is laid out in pixels (y down) and drawn by the <see cref="UiSystem"/>:
/// a screen overlay covers the whole virtual screen; a world-space canvas is a <see cref="size"/> box of its own
/// pixels centred on the canvas object, 1/<see cref="pixelsPerUnit"/> world units per pixel, scaled by the
/// object's world scale (its rotation is not applied).
/// </summary>
public sealed class Canvas : Component
{
    public CanvasMode renderMode = CanvasMode.ScreenOverlay;

    /// <summary>Higher orders draw on top and take the pointer first; it is also the render layer of the canvas's items.</summary>
    public int sortOrder;

    /// <summary>
    /// The camera a world-space canvas is seen through; the game assigns it. Pointer mapping uses the view of the
    /// last drawn frame (the render list's camera), which is what the player saw.
    /// </summary>
    public Camera2D? worldCamera;

    /// <summary>World-space canvases: UI pixels per world unit.</summary>
    public float pixelsPerUnit = 100f;

    /// <summary>World-space canvases: the box its children lay out in, in its own pixels.</summary>
    public Vector2 size = new(200f, 100f);

    public bool IsWorldSpace => renderMode == CanvasMode.WorldSpace;

    /// <summary>The canvas's own box in its pixels: the virtual screen, or <see cref="size"/> centred on the origin.</summary>
    public Rect ComputeRect()
    {
        if (!IsWorldSpace)
        {
            var screen = Engine.RenderList;
            return new Rect(0, 0, screen.ScreenWidth, screen.ScreenHeight);
        }

        return new Rect(-size.X / 2f, -size.Y / 2f, size.X, size.Y);
    }

    /// <summary>A world-space canvas's pixel (y down) as a world point (y up).</summary>
    public Vector2 PixelToWorld(Vector2 pixel)
    {
        var origin = Transform.Position;
        var scale = WorldUnitsPerPixel();
        return new Vector2(origin.X + (pixel.X * scale.X), origin.Y - (pixel.Y * scale.Y));
    }

    /// <summary>A world point as a world-space canvas's pixel; the inverse of <see cref="PixelToWorld"/>.</summary>
    public Vector2 WorldToPixel(Vector2 world)
    {
        var origin = Transform.Position;
        var scale = WorldUnitsPerPixel();
        return new Vector2(
            scale.X == 0 ? float.NaN : (world.X - origin.X) / scale.X,
            scale.Y == 0 ? float.NaN : -(world.Y - origin.Y) / scale.Y);
    }

    /// <summary>A canvas pixel as a virtual screen pixel (the same point for screen overlays).</summary>
    public Vector2 PixelToScreen(Vector2 pixel) =>
        IsWorldSpace ? Engine.RenderList.WorldToScreen(PixelToWorld(pixel)) : pixel;

    /// <summary>A virtual screen pixel as a canvas pixel, under the camera of the last drawn frame.</summary>
    public Vector2 ScreenToPixel(Vector2 screen) =>
        IsWorldSpace ? WorldToPixel(Engine.RenderList.ScreenToWorld(screen)) : screen;

    /// <summary>World units per canvas pixel along x and y, the object's world scale included.</summary>
    public Vector2 WorldUnitsPerPixel()
    {
        var ppu = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
        var scale = Transform.LossyScale;
        return new Vector2(scale.X / ppu, scale.Y / ppu);
    }
}
