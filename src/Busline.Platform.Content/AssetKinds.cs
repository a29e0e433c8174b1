namespace Busline.Platform.Content;

/// <summary>The assets content can name: sprites (PNG, only the size is read) and sound clips (WAV, only the length).</summary>
internal static class AssetKinds
{
    public static readonly AssetKind<Sprite> Sprite = new("sprite", LoadSprite);

    public static readonly AssetKind<AudioClip> Clip = new("sound", LoadClip);

    private static Sprite? LoadSprite(string fullPath, string path, out string why) =>
        PngHeader.TryRead(fullPath, out var width, out var height, out why) ? new Sprite(path, width, height) : null;

    private static AudioClip? LoadClip(string fullPath, string path, out string why) =>
        WavHeader.TryReadLength(fullPath, out var seconds, out why) ? new AudioClip(path, seconds) : null;
}
