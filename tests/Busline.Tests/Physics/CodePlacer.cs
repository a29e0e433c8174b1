using System.Numerics;

namespace Busline.Tests.Physics;

/// <summary>Writes its object's position every physics step, as the game's path followers do: it holds it
/// at <see cref="from"/> for <see cref="wait"/> seconds, then moves it on at <see cref="velocity"/>.</summary>
internal sealed class CodePlacer : Component
{
    public Vector2 from;
    public Vector2 velocity;
    public float wait;
    private float elapsed;

    protected internal override void PhysicsStep()
    {
        elapsed += FixedDeltaTime;
        Transform.Position = new Vector3(from + (velocity * MathF.Max(0, elapsed - wait)), Transform.Position.Z);
    }
}
