namespace Busline.Platform.Audio;

/// <summary>A sound from content/sounds: its path and length. The desktop backend owns the samples.</summary>
public sealed class AudioClip : ISharedAsset
{
    public AudioClip(string path, float lengthSeconds)
    {
        Path = path;
        Length = lengthSeconds;
    }

    /// <summary>Content-relative path, e.g. "sounds/door.wav".</summary>
    public string Path { get; }

    public float Length { get; }

    public override string ToString() => Path;
}
