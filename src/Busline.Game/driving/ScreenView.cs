using System.Numerics;

namespace Busline.Game;

/// <summary>The part of the world the main camera shows, as the player sees it this frame.</summary>
public readonly record struct ScreenView(Vector2 Min, Vector2 Max)
{
    /// <summary>The view of the main camera; false when the scene has none.</summary>
    public static bool TryGet(Engine engine, out ScreenView view)
    {
        var camera = Camera2D.Main(engine);
        if (camera is null || camera.halfHeight <= 0)
        {
            view = default;
            return false;
        }

        var list = engine.RenderList;
        var half = new Vector2(camera.halfHeight * list.ScreenWidth / list.ScreenHeight, camera.halfHeight);
        var p = camera.Transform.Position;
        var centre = new Vector2(p.X, p.Y);
        view = new ScreenView(centre - half, centre + half);
        return true;
    }

    /// <summary>The view of the main camera this frame; null when the scene has none.</summary>
    public static ScreenView? Of(Engine engine) => TryGet(engine, out var view) ? view : null;

    /// <summary>Is the point at least <paramref name="inset"/> inside the view's edges?</summary>
    public bool Contains(Vector3 point, float inset = 0f) => Contains(point, inset, inset, inset);

    /// <summary>Is the point inside the view, <paramref name="inset"/> from the sides, <paramref name="top"/> from the top and
    /// <paramref name="bottom"/> from the bottom?</summary>
    public bool Contains(Vector3 point, float inset, float top, float bottom) =>
        point.X >= Min.X + inset && point.X <= Max.X - inset && point.Y >= Min.Y + bottom && point.Y <= Max.Y - top;

    /// <summary>How far the point is outside the view along the axis it is furthest out on; 0 inside. Never more
    /// than the straight distance to the view.</summary>
    public float DistanceOutside(Vector3 point) =>
        MathF.Max(MathF.Max(Min.X - point.X, point.X - Max.X), MathF.Max(MathF.Max(Min.Y - point.Y, point.Y - Max.Y), 0f));

    /// <summary>The point moved inside the view, <paramref name="inset"/> from the sides, <paramref name="top"/> from the top
    /// and <paramref name="bottom"/> from the bottom (where the HUD and the banner sit).</summary>
    public Vector2 Clamp(Vector3 point, float inset, float top, float bottom) => new(
        Within(point.X, Min.X + inset, Max.X - inset),
        Within(point.Y, Min.Y + bottom, Max.Y - top));

    // A view narrower than its insets (a camera authored tiny) leaves no room: the middle of the two edges.
    private static float Within(float value, float low, float high) => low <= high ? Math.Clamp(value, low, high) : (low + high) / 2;
}
