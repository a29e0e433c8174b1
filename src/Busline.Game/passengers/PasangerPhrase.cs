namespace Busline.Game;

/// <summary>The speech bubble: a world-space canvas that shows a line for a while, then removes itself.</summary>
public sealed class PasangerPhrase : Component, IContentAudited
{
    public UiText? text;

    protected override void OnEnabled() => GetComponent<Canvas>()!.worldCamera = Camera2D.Main(Engine);

    public void Appear(string message, float lifetime)
    {
        text!.text = message;
        Remove(Object, lifetime);
    }

    public void AuditContent(Action<string> report)
    {
        ContentAudit.RequireSet(report, "the bubble cannot show its line", ("text", text));
        ContentAudit.RequireBeside<Canvas>(this, report, "the bubble cannot be drawn in the world");
    }
}
