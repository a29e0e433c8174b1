using Raylib_cs;

namespace Busline.Audio;

/// <summary>Aliases of one clip for overlapping one-shots; when all are busy the oldest one is cut short.</summary>
internal sealed class OneShotPool
{
    private int next;

    public List<Sound> Aliases { get; } = new();

    public Sound Take(Sound clip, int max)
    {
        foreach (var alias in Aliases)
        {
            if (!Raylib.IsSoundPlaying(alias))
            {
                return alias;
            }
        }

        if (Aliases.Count < max)
        {
            var alias = Raylib.LoadSoundAlias(clip);
            Aliases.Add(alias);
            return alias;
        }

        var oldest = Aliases[next];
        next = (next + 1) % Aliases.Count;
        Raylib.StopSound(oldest);
        return oldest;
    }
}
