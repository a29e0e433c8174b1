namespace Busline.Game;

/// <summary>Lays one divider tick per passenger along the bars; the container's layout spaces them.</summary>
public sealed class UIPasangerCounter : Component, IContentAudited
{
    public SceneObject? divisor;

    protected override void BeforeFirstFrame()
    {
        var n = Engine.FindObjectsOfType<Pasanger>().Count;
        for (var i = 0; i < n; i++)
        {
            var tick = Spawn(divisor!);
            tick.Transform.SetParent(Transform, keepWorld: true);
        }
    }

    public void AuditContent(Action<string> report) => ContentAudit.RequireSet(report, "the counter cannot mark the passengers", ("divisor", divisor));
}
