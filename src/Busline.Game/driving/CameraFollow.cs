using System.Numerics;
using Busline.Platform;

namespace Busline.Game;

/// <summary>Eases the camera towards the bus after all other per-frame work; halts when the run ends.</summary>
public sealed class CameraFollow : Component, IContentAudited
{
    public Transform? target;

    /// <summary>Lerp factor applied once per frame.</summary>
    public float smoothness = 0.1f;

    [CodeOnly]
    public bool follow = true;

    // The camera stays in front of the 2D scene.
    private Vector3 offset = new(0, 0, -10);

    private Action? stopFollowing;

    protected override void OnCreated() => stopFollowing = StopFollowing;

    protected override void OnEnabled()
    {
        GameManager.PlayerLostEvent += stopFollowing;
        GameManager.PlayerWonEvent += stopFollowing;
    }

    protected override void OnDisabled()
    {
        GameManager.PlayerLostEvent = (GameManager.PlayerLostEvent - stopFollowing)!;
        GameManager.PlayerWonEvent = (GameManager.PlayerWonEvent - stopFollowing)!;
    }

    protected override void BeforeFirstFrame() => follow = true;

    protected override void AfterAllWork()
    {
        if (follow)
        {
            Transform.Position = Vector3.Lerp(Transform.Position, target!.Position + offset, Math.Clamp(smoothness, 0f, 1f));
        }
    }

    public void StopFollowing() => follow = false;

    public void AuditContent(Action<string> report) => ContentAudit.RequireSet(report, "the camera has nothing to follow", ("target", target));
}
