namespace Busline.Game;

/// <summary>Two bars: passengers boarded so far and passengers delivered so far, out of the level's passengers.</summary>
public sealed class UIProgressBars : Component, IContentAudited
{
    public UiSlider? inProgressBar;

    public UiSlider? doneBar;

    private int pickedUpCount;
    private int deliveredCount;

    protected override void BeforeFirstFrame()
    {
        var totalCount = Engine.FindObjectsOfType<Pasanger>().Count;
        inProgressBar!.maxValue = totalCount;
        doneBar!.maxValue = totalCount;
        inProgressBar.value = 0;
        doneBar.value = 0;
    }

    /// <summary>Adds the deltas to the boarded and delivered counts and shows both.</summary>
    public void UpdateBars(int pickedUp, int delivered)
    {
        pickedUpCount += pickedUp;
        deliveredCount += delivered;
        inProgressBar!.value = pickedUpCount;
        doneBar!.value = deliveredCount;
    }

    public void AuditContent(Action<string> report) =>
        ContentAudit.RequireSet(report, "the progress cannot be shown", ("inProgressBar", inProgressBar), ("doneBar", doneBar));
}
