using System.Numerics;

namespace Busline.Game;

/// <summary>
/// Makes a walking passenger look like it walks: while it gets somewhere it sways from foot to foot; standing,
/// it stands straight. A passenger at its walk target keeps stepping across it (its walk has no arrival), so
/// walking means getting farther than a stride in a short while, not moving at all. Only looks: the passenger's
/// own walk decides where it goes, and its scale (which would reshape its trigger) is left alone.
/// </summary>
public sealed class PasangerWalk : Component
{
    /// <summary>Steps per second.</summary>
    public float stepRate = 4f;

    /// <summary>The sway to either side, in radians.</summary>
    public float sway = 0.22f;

    private const float SampleSeconds = 0.1f;

    // Walking at 1 unit a second covers 0.1 in a sample; stepping on the spot covers at most one physics step.
    private const float WalkedDistance = 0.05f;

    // A set-down passenger jumps to the bus in one go; that is no walk.
    private const float JumpDistance = 0.5f;

    private Vector2 sampledAt;
    private float sampleAge;
    private float phase;
    private bool walking;

    protected override void BeforeFirstFrame() => sampledAt = Flat(Transform.Position);

    protected override void OnEnabled()
    {
        walking = false;
        sampleAge = 0;
        sampledAt = Flat(Transform.Position);
    }

    protected override void EveryFrame()
    {
        var dt = DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        sampleAge += dt;
        if (sampleAge >= SampleSeconds)
        {
            var now = Flat(Transform.Position);
            var moved = Vector2.Distance(now, sampledAt);
            sampledAt = now;
            sampleAge = 0;
            var wasWalking = walking;
            walking = moved > WalkedDistance && moved < JumpDistance;
            if (wasWalking && !walking)
            {
                phase = 0;
                Transform.Rotation = 0;
            }
        }

        if (walking)
        {
            phase += dt * stepRate * MathF.PI;
            Transform.Rotation = MathF.Sin(phase) * sway;
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
