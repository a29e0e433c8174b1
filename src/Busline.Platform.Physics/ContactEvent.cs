using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Busline.Platform.Physics;

/// <summary>A pair that started touching during a step, kept until the step is over. The fixtures tell whether
/// the colliders are still the ones that touched (a collider switched off and on again has a new fixture).</summary>
internal readonly record struct ContactEvent(
    Collider2D A,
    Fixture FixtureA,
    Collider2D B,
    Fixture FixtureB,
    bool Trigger,
    Vector2 Point,
    Vector2 NormalFromAToB);
