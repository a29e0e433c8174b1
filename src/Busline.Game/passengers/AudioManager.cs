namespace Busline.Game;

/// <summary>Holds the level's sound source and the door sound played when a passenger boards.</summary>
public sealed class AudioManager : Component, IContentAudited
{
    public static AudioManager? instance;

    public AudioSource? audioSource;

    public AudioClip? door;

    protected override void OnCreated() => instance = this;

    internal static void ResetStatics() => instance = null;

    public void AuditContent(Action<string> report) =>
        ContentAudit.RequireSet(report, "the door sound cannot play", ("audioSource", audioSource), ("door", door));
}
