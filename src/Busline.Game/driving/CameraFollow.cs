using System.Numerics;

namespace Busline.Game;

/// <summary>
/// Eases the camera towards the bus after all other per-frame work; halts when the run ends, and shakes
/// briefly when the run ends in a crash.
/// </summary>
public sealed class CameraFollow : Component, IContentAudited
{
    public Transform? target;

    /// <summary>Lerp factor applied once per frame.</summary>
    public float smoothness = 0.1f;

    [CodeOnly]
    public bool follow = true;

    /// <summary>How long a crash shakes the view, in seconds.</summary>
    public float shakeTime = 0.4f;

    /// <summary>How far the first moment of a shake throws the view, in world units.</summary>
    public float shakeStrength = 0.3f;

    private float shakeLeft;
    private Vector3 shakeOffset;

    // The camera stays in front of the 2D scene.
    private Vector3 offset = new(0, 0, -10);

    private Action? stopFollowing;
    private Action? shake;

    protected override void OnCreated()
    {
        stopFollowing = StopFollowing;
        shake = Shake;
    }

    protected override void OnEnabled()
    {
        GameManager.PlayerLostEvent += stopFollowing;
        GameManager.PlayerLostEvent += shake;
        GameManager.PlayerWonEvent += stopFollowing;
    }

    protected override void OnDisabled()
    {
        GameManager.PlayerLostEvent = (GameManager.PlayerLostEvent - stopFollowing)!;
        GameManager.PlayerLostEvent = (GameManager.PlayerLostEvent - shake)!;
        GameManager.PlayerWonEvent = (GameManager.PlayerWonEvent - stopFollowing)!;
    }

    protected override void BeforeFirstFrame() => follow = true;

    protected override void AfterAllWork()
    {
        // Paused: the easing is per frame, so it would creep on without time passing.
        var dt = DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        // The shake is laid over the view and taken off again, so following and stopping see the steady camera.
        Transform.Position -= shakeOffset;
        shakeOffset = Vector3.Zero;
        if (follow)
        {
            Transform.Position = Vector3.Lerp(Transform.Position, target!.Position + offset, Math.Clamp(smoothness, 0f, 1f));
        }

        if (shakeLeft > 0f)
        {
            shakeLeft = MathF.Max(0f, shakeLeft - dt);
            var fade = shakeTime > 0f ? shakeLeft / shakeTime : 0f;
            var phase = (shakeTime - shakeLeft) * 60f;
            shakeOffset = new Vector3(MathF.Sin(phase * 1.7f), MathF.Cos(phase * 2.3f), 0f) * (shakeStrength * fade);
            Transform.Position += shakeOffset;
        }
    }

    /// <summary>Starts the crash shake.</summary>
    public void Shake() => shakeLeft = shakeTime;

    public void StopFollowing() => follow = false;

    public void AuditContent(Action<string> report) => ContentAudit.RequireSet(report, "the camera has nothing to follow", ("target", target));
}
