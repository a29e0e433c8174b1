/*
 * Builds and refits a circle in its body's frame; the placement carries the radius unscaled, and
 * creation, reshaping and area all take it through the same scaling and minimum, so mass follows
 * the shape that collides.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Busline.Platform.Physics;

/// <summary>A circle collider; under uneven scale it takes the larger of the two scales, so it never shrinks.</summary>
public sealed class CircleCollider2D : Collider2D
{
    internal const float MinRadius = 0.005f;

    public float radius = 0.5f;
    public Vector2 offset;

    internal override Vector2 LocalOffset => offset;

    internal override Vector2 Dimensions => new(radius, radius);

    internal override Shape CreateShape(in ColliderPlacement placement, float density) =>
        new CircleShape(Radius(placement), density) { Position = placement.Center.ToAether() };

    internal override void Reshape(Shape shape, in ColliderPlacement placement)
    {
        var circle = (CircleShape)shape;
        circle.Radius = Radius(placement);
        circle.Position = placement.Center.ToAether();
    }

    internal override float Area(in ColliderPlacement placement)
    {
        var r = Radius(placement);
        return MathF.PI * r * r;
    }

    /// <summary>
    /// Tests the radius before the minimum is applied; the clamped one could never fall below it.
    /// </summary>
    internal override bool IsDegenerate(in ColliderPlacement placement) => ScaledRadius(placement) < MinRadius;

    private static float Radius(in ColliderPlacement p) => MathF.Max(ScaledRadius(p), MinRadius);

    /// <summary>
    /// Absolute values keep a mirrored object's radius positive: radius 0.5 at scale (-2, 1) gives
    /// 0.5 * 2 = 1.
    /// </summary>
    private static float ScaledRadius(in ColliderPlacement p) =>
        MathF.Abs(p.Dimensions.X) * MathF.Max(MathF.Abs(p.Scale.X), MathF.Abs(p.Scale.Y));
}
