/*
 * Turns a box's size and offset into a physics shape. PhysicsWorld measures them into a placement
 * in the body's frame, then asks here for the shape, and for its area when spreading mass. Both
 * use HalfExtents, so the mass follows the box that collides.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;

namespace Busline.Platform;

/// <summary>A rectangle collider, centred at its offset and turned with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    // Aether cannot build a polygon of no area; a degenerate box becomes a sliver this thin.
    internal const float MinHalfExtent = 0.005f;

    public Vector2 size = new(1, 1);
    public Vector2 offset;

    internal override Vector2 LocalOffset => offset;

    internal override Vector2 Dimensions => size;

    internal override Shape CreateShape(in ColliderPlacement placement, float density)
    {
        var half = HalfExtents(placement);
        var vertices = PolygonTools.CreateRectangle(half.X, half.Y, placement.Center.ToAether(), placement.Angle);
        return new PolygonShape(vertices, density);
    }

    internal override float Area(in ColliderPlacement placement)
    {
        var half = HalfExtents(placement);
        return 4 * half.X * half.Y;
    }

    /// <summary>
    /// Tests the halves before clamping, since HalfExtents never returns less than the minimum;
    /// exactly 0.005 is not degenerate.
    /// </summary>
    internal override bool IsDegenerate(in ColliderPlacement placement) =>
        MathF.Abs(placement.Dimensions.X * placement.Scale.X) * 0.5f < MinHalfExtent
        || MathF.Abs(placement.Dimensions.Y * placement.Scale.Y) * 0.5f < MinHalfExtent;

    /// <summary>
    /// Abs keeps a mirrored object's extents positive: size 2 by 0 at scale -3 by 1 gives halves 3
    /// and 0.005.
    /// </summary>
    private static Vector2 HalfExtents(in ColliderPlacement p) => new(
        MathF.Max(MathF.Abs(p.Dimensions.X * p.Scale.X) * 0.5f, MinHalfExtent),
        MathF.Max(MathF.Abs(p.Dimensions.Y * p.Scale.Y) * 0.5f, MinHalfExtent));
}
