namespace Busline.Game;

/// <summary>Shows its icon while the player has the sound off, so a silent game is not taken for a broken one.</summary>
public sealed class UIMuteIcon : Component, IContentAudited
{
    public SceneObject? icon;

    private AudioSystem? audio;

    protected override void BeforeFirstFrame()
    {
        audio = Engine.GetSystem<AudioSystem>();
        Show();
    }

    protected override void EveryFrame() => Show();

    private void Show()
    {
        var off = audio?.SoundOff == true;
        if (icon is not null && icon.ActiveSelf != off)
        {
            icon.SetActive(off);
        }
    }

    public void AuditContent(Action<string> report) =>
        ContentAudit.RequireSet(report, "a muted game shows nothing of it", ("icon", icon));
}
