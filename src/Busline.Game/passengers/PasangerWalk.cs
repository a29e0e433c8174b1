using System.Numerics;
using Busline.Platform;

namespace Busline.Game;

/// <summary>
/// Makes a walking passenger look like it walks: while its object moves it sways from foot to foot; standing,
/// it stands straight. Only looks: the passenger's own walk decides where it goes, and its scale (which would
/// reshape its trigger) is left alone.
/// </summary>
public sealed class PasangerWalk : Component
{
    /// <summary>Steps per second.</summary>
    public float stepRate = 4f;

    /// <summary>The sway to either side, in radians.</summary>
    public float sway = 0.22f;

    private Vector3 last;
    private float phase;
    private bool walking;

    protected override void BeforeFirstFrame() => last = Transform.Position;

    protected override void EveryFrame()
    {
        var dt = DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        var now = Transform.Position;
        var moved = Vector2.Distance(new Vector2(now.X, now.Y), new Vector2(last.X, last.Y));
        last = now;

        // A set-down passenger jumps to the bus in one go; that is no walk.
        var isWalking = moved > 0.0005f && moved < 0.5f;
        if (isWalking)
        {
            phase += dt * stepRate * MathF.PI;
            Transform.Rotation = MathF.Sin(phase) * sway;
        }
        else if (walking)
        {
            phase = 0;
            Transform.Rotation = 0;
        }

        walking = isWalking;
    }
}
