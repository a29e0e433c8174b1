using System.Numerics;

namespace Busline.Platform.Physics;

/// <summary>
/// Where a collider's shape sits on its body and how large it is, as last built into a fixture.
/// Compared every step so a collider whose object is rescaled or moved on its body is refitted.
/// </summary>
internal readonly record struct ColliderPlacement(Vector2 Center, float Angle, Vector2 Scale, Vector2 Dimensions, bool Trigger)
{
    private const float Tolerance = 1e-5f;

    public bool Matches(in ColliderPlacement other) =>
        Trigger == other.Trigger
        && Close(Center, other.Center)
        && MathF.Abs(Angle - other.Angle) <= Tolerance
        && Close(Scale, other.Scale)
        && Close(Dimensions, other.Dimensions);

    private static bool Close(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= Tolerance && MathF.Abs(a.Y - b.Y) <= Tolerance;
}
