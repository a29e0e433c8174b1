namespace Busline.Game;

/// <summary>The pause panel's text-size switch: its button flips the labels between normal and large, and its
/// label says which is on. The desktop keeps the choice in its settings file.</summary>
public sealed class UITextSize : Component, IContentAudited
{
    public const string NormalLabel = "TEXT: NORMAL";
    public const string LargeLabel = "TEXT: LARGE";

    public UiText? label;

    private UiSystem? ui;

    protected override void BeforeFirstFrame()
    {
        ui = Engine.GetSystem<UiSystem>();
        Show();
    }

    protected override void EveryFrame() => Show();

    /// <summary>The button's click.</summary>
    public void Toggle()
    {
        if (ui is not null)
        {
            ui.LargeText = !ui.LargeText;
            Show();
        }
    }

    private void Show()
    {
        if (label is not null)
        {
            label.text = ui?.LargeText == true ? LargeLabel : NormalLabel;
        }
    }

    public void AuditContent(Action<string> report) =>
        ContentAudit.RequireSet(report, "the button cannot say which text size is on", ("label", label));
}
