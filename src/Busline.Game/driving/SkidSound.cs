namespace Busline.Game;

/// <summary>The tyre squeal: plays once each time the bus starts to skid (letting go above a speed of 2).</summary>
public sealed class SkidSound : Component, IContentAudited
{
    public AudioSource? source;

    private PlayerController? player;
    private bool skidding;

    protected override void OnCreated() => player = GetComponent<PlayerController>();

    protected override void EveryFrame()
    {
        var now = !player!.isAccelerating && player.currentSpeed > 2f;
        if (now && !skidding)
        {
            source!.Play();
        }

        skidding = now;
    }

    public void AuditContent(Action<string> report)
    {
        ContentAudit.RequireSet(report, "the squeal cannot play", ("source", source));
        ContentAudit.RequireBeside<PlayerController>(this, report, "nothing tells it when the bus skids");
    }
}
