using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Busline.Platform.Physics;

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
        // Four corners written by hand rather than through Aether's Vertices setter (which copies and hulls them),
        // so Reshape can overwrite the same four in place.
        var shape = new PolygonShape(density);
        for (var i = 0; i < 4; i++)
        {
            shape.Vertices.Add(default);
            shape.Normals.Add(default);
        }

        Reshape(shape, placement);
        return shape;
    }

    internal override void Reshape(Shape shape, in ColliderPlacement placement)
    {
        var polygon = (PolygonShape)shape;
        var half = HalfExtents(placement);
        var (sin, cos) = MathF.SinCos(placement.Angle);
        var right = new Vector2(cos, sin);
        var up = new Vector2(-sin, cos);
        var c = placement.Center;
        var dx = right * half.X;
        var dy = up * half.Y;

        // Counter-clockwise from the lower left corner; normal i is the outward normal of the edge from corner i.
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        vertices[0] = (c - dx - dy).ToAether();
        vertices[1] = (c + dx - dy).ToAether();
        vertices[2] = (c + dx + dy).ToAether();
        vertices[3] = (c - dx + dy).ToAether();
        normals[0] = (-up).ToAether();
        normals[1] = right.ToAether();
        normals[2] = up.ToAether();
        normals[3] = (-right).ToAether();

        if (polygon.Density > 0)
        {
            // Setting the density is Aether's way to work the area, centroid and inertia out again.
            polygon.Density = polygon.Density;
        }
    }

    internal override float Area(in ColliderPlacement placement)
    {
        var half = HalfExtents(placement);
        return 4 * half.X * half.Y;
    }

    internal override bool IsDegenerate(in ColliderPlacement placement) =>
        MathF.Abs(placement.Dimensions.X * placement.Scale.X) * 0.5f < MinHalfExtent
        || MathF.Abs(placement.Dimensions.Y * placement.Scale.Y) * 0.5f < MinHalfExtent;

    private static Vector2 HalfExtents(in ColliderPlacement p) => new(
        MathF.Max(MathF.Abs(p.Dimensions.X * p.Scale.X) * 0.5f, MinHalfExtent),
        MathF.Max(MathF.Abs(p.Dimensions.Y * p.Scale.Y) * 0.5f, MinHalfExtent));
}
