using System.Numerics;

namespace Busline.Platform;

/// <summary>
/// What a collider's placement on its body was last worked out from: the chain stamp of its transform (which
/// covers every transform up to the top, the body's included), its own offset, size and trigger flag, and the
/// body. While all of them stand, working the placement out again would give the same answer.
/// </summary>
internal readonly record struct MeasureKey(long Chain, Vector2 Offset, Vector2 Dimensions, bool Trigger, PhysicsBody? Host)
{
    public static MeasureKey Of(Collider2D collider, PhysicsBody host) =>
        new(collider.Transform.ChainStamp(), collider.LocalOffset, collider.Dimensions, collider.isTrigger, host);
}
