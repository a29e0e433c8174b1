using Raylib_cs;

namespace Busline.Audio;

/// <summary>
/// Plays what the <see cref="AudioSystem"/> asks for through Raylib, with the clips of a <see cref="ClipBank"/>; every source
/// gets its own alias of it (so volume and pitch are its own), and one-shots play through a small pool of aliases
/// per clip. Without a sound device nothing here touches Raylib's audio again: an invalid sound crashes it.
/// </summary>
public sealed class RaylibAudio : IDisposable
{
    private const int OneShotsPerClip = 8;

    private readonly AudioSystem system;
    private readonly ClipBank bank;
    private readonly bool ready;
    private readonly Dictionary<int, SourceVoice> voices = new();
    private readonly Dictionary<string, OneShotPool> oneShots = new(StringComparer.Ordinal);
    private readonly List<int> gone = new();
    private int frame;

    public RaylibAudio(AudioSystem system, ClipBank bank)
    {
        this.system = system;
        this.bank = bank;
        ready = bank.Ready;
        if (!ready)
        {
            system.DeviceProblem = "no sound device could be opened";
        }

        // Synced once per drawn frame, which may have run several game frames: their one-shots all wait for it.
        system.KeepUntilAcknowledged = ready;
    }

    /// <summary>Silences everything at once (the player's mute, or a paused game) without losing where loops stand.</summary>
    public void SetSilenced(bool silenced)
    {
        if (ready)
        {
            Raylib.SetMasterVolume(silenced ? 0f : 1f);
        }
    }

    /// <summary>Follows the voices as the last engine frame left them and plays the one-shots asked for since the
    /// last sync; call once per drawn frame.</summary>
    public void Sync()
    {
        if (!ready)
        {
            return;
        }

        frame++;
        var list = system.Voices;
        for (var i = 0; i < list.Count; i++)
        {
            SyncVoice(list[i]);
        }

        // A source that vanished without a last word is let go too.
        gone.Clear();
        foreach (var (id, voice) in voices)
        {
            if (voice.SeenFrame != frame)
            {
                gone.Add(id);
            }
        }

        foreach (var id in gone)
        {
            Release(id);
        }

        if (!system.Muted)
        {
            var shots = system.PendingOneShots;
            for (var i = 0; i < shots.Count; i++)
            {
                PlayOneShot(shots[i]);
            }
        }

        system.AcknowledgeFrame();
    }

    public void Dispose()
    {
        if (!ready)
        {
            return;
        }

        foreach (var id in voices.Keys.ToArray())
        {
            Release(id);
        }

        foreach (var pool in oneShots.Values)
        {
            foreach (var alias in pool.Aliases)
            {
                Raylib.StopSound(alias);
                Raylib.UnloadSoundAlias(alias);
            }
        }

        oneShots.Clear();
    }

    private static float Pitch(float pitch) => pitch > 0.01f ? pitch : 0.01f;

    private void SyncVoice(in AudioVoice v)
    {
        if (v.Removed)
        {
            Release(v.SourceId);
            return;
        }

        if (!voices.TryGetValue(v.SourceId, out var voice))
        {
            voice = new SourceVoice();
            voices[v.SourceId] = voice;
        }

        voice.SeenFrame = frame;
        if (voice.ClipPath != v.ClipPath)
        {
            voice.Unload();
            voice.ClipPath = v.ClipPath;
            voice.PlayCount = -1;
            if (v.ClipPath is not null && bank.Clip(v.ClipPath) is { } clip)
            {
                voice.Alias = Raylib.LoadSoundAlias(clip);
            }
        }

        if (voice.Alias is not { } alias)
        {
            return;
        }

        if (!v.Playing || system.Muted)
        {
            if (Raylib.IsSoundPlaying(alias))
            {
                Raylib.StopSound(alias);
            }

            voice.PlayCount = v.PlayCount;
            return;
        }

        Raylib.SetSoundVolume(alias, v.Volume);
        Raylib.SetSoundPitch(alias, Pitch(v.Pitch));
        if (voice.PlayCount != v.PlayCount)
        {
            // Played again from the start.
            Raylib.StopSound(alias);
            Raylib.PlaySound(alias);
        }
        else if (v.Loop && !Raylib.IsSoundPlaying(alias))
        {
            Raylib.PlaySound(alias);
        }

        voice.PlayCount = v.PlayCount;
    }

    private void PlayOneShot(in OneShot shot)
    {
        if (bank.Clip(shot.ClipPath) is not { } clip)
        {
            return;
        }

        if (!oneShots.TryGetValue(shot.ClipPath, out var pool))
        {
            pool = new OneShotPool();
            oneShots[shot.ClipPath] = pool;
        }

        var alias = pool.Take(clip, OneShotsPerClip);
        Raylib.SetSoundVolume(alias, shot.Volume);
        Raylib.SetSoundPitch(alias, Pitch(shot.Pitch));
        Raylib.PlaySound(alias);
    }

    private void Release(int sourceId)
    {
        if (voices.Remove(sourceId, out var voice))
        {
            voice.Unload();
        }
    }
}
