using Raylib_cs;

namespace Busline.Audio;

/// <summary>The Raylib side of one audio source: its alias of the clip and the play count last followed.</summary>
internal sealed class SourceVoice
{
    public string? ClipPath { get; set; }

    public Sound? Alias { get; set; }

    public int PlayCount { get; set; } = -1;

    public int SeenFrame { get; set; }

    public void Unload()
    {
        if (Alias is { } alias)
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
            Alias = null;
        }
    }
}
