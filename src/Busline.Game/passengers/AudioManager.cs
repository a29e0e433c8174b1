using Busline.Platform;

namespace Busline.Game;

/// <summary>Holds the level's sound source and the door sound played when a passenger boards.</summary>
public sealed class AudioManager : Component
{
    public static AudioManager? instance;

    public AudioSource? audioSource;

    public AudioClip? door;

    protected override void OnCreated() => instance = this;

    internal static void ResetStatics() => instance = null;
}
