using System.Numerics;

namespace Busline.Platform.Physics;

/// <summary>
/// What a collider's placement on its body was last worked out from: the stamps of the transforms between the
/// collider and the body (their places, turns and scales), the scales up the whole chain, the collider's own
/// offset, size and trigger flag, and the body. The body's own place and turn do not count: moving a car along
/// its road leaves its colliders where they were on it. While all of them stand, working the placement out again
/// would give the same answer.
/// </summary>
internal readonly record struct MeasureKey(long Below, long Scales, Vector2 Offset, Vector2 Dimensions, bool Trigger, PhysicsBody? Host)
{
    public static MeasureKey Of(Collider2D collider, PhysicsBody host)
    {
        var transform = collider.Transform;
        return new(transform.ChainStamp(host.Object.Transform), transform.ScaleChainStamp(), collider.LocalOffset, collider.Dimensions, collider.isTrigger, host);
    }

    // Compared for every collider at every step: field by field, without the generated equality's comparer per field.
    public bool Equals(MeasureKey other) =>
        Below == other.Below && Scales == other.Scales && Offset == other.Offset && Dimensions == other.Dimensions &&
        Trigger == other.Trigger && ReferenceEquals(Host, other.Host);

    public override int GetHashCode() => HashCode.Combine(Below, Scales, Offset, Dimensions, Trigger, Host);
}
