namespace Busline.Platform.Audio;

/// <summary>
/// Keeps track of the scene's audio sources. Each frame it moves their clips on, records what was played
/// (the last <see cref="RecordCapacity"/> sounds) and lays out a snapshot for the sound backend: the state
/// of every voice and the one-shots asked for since the last sync. The backend syncs from these (after each
/// frame, or after each drawn frame with <see cref="KeepUntilAcknowledged"/>) and calls
/// <see cref="AcknowledgeFrame"/>; a headless run simply never does.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    public const int RecordCapacity = 1000;

    private readonly Engine engine;
    private readonly List<AudioSource> sources = new();
    private readonly List<AudioVoice> voices = new();
    private readonly List<AudioVoice> removedVoices = new();
    private readonly List<OneShot> pendingOneShots = new();
    private readonly AudioEventRecord played = new(RecordCapacity);
    private int nextId;
    private int shownOneShots;
    private int shownRemovedVoices;
    private string? deviceProblem;
    private bool deviceProblemLogged;

    public AudioSystem(Engine engine)
    {
        this.engine = engine;

        // Sources already in the scene when the system is plugged in.
        foreach (var source in engine.FindObjectsOfType<AudioSource>())
        {
            ComponentAdded(source);
        }
    }

    /// <summary>The sounds started lately, oldest first (clip, object, layered or not, engine time).</summary>
    public IReadOnlyList<AudioEvent> Played => played;

    /// <summary>How many sounds were started in all, including those that fell off <see cref="Played"/>.</summary>
    public long PlayedTotal => played.Total;

    /// <summary>The sources in the scene, in the order they arrived.</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>Every source's state as of the end of the last frame, plus sources removed since the last sync.</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    /// <summary>One-shots asked for since the last <see cref="AcknowledgeFrame"/>, in order.</summary>
    public IReadOnlyList<OneShot> PendingOneShots => pendingOneShots;

    /// <summary>Set by a backend that syncs less often than every frame (a window's drawn frame may hold several
    /// engine frames): one-shots and removed voices then wait for its <see cref="AcknowledgeFrame"/> instead of
    /// going at the next frame, so none is lost in between.</summary>
    public bool KeepUntilAcknowledged { get; set; }

    /// <summary>The backend plays nothing while muted; the record is kept all the same.</summary>
    public bool Muted { get; set; }

    /// <summary>The player has turned the sound off. The host sets it from its own setting (it owns the key and
    /// the file that remember it) and its backend silences the output; the scene reads it to show that it is off.</summary>
    public bool SoundOff { get; set; }

    /// <summary>Why there is no sound (no device); set by the backend. Mutes, and is said once in the log.</summary>
    public string? DeviceProblem
    {
        get => deviceProblem;
        set
        {
            deviceProblem = value;
            if (value is null)
            {
                return;
            }

            Muted = true;
            if (!deviceProblemLogged)
            {
                deviceProblemLogged = true;
                engine.Log.Warning($"No sound: {value}. The game runs silent.");
            }
        }
    }

    /// <summary>The backend has synced this frame: one-shots and removed voices are done with.</summary>
    public void AcknowledgeFrame()
    {
        pendingOneShots.Clear();
        removedVoices.Clear();
        shownOneShots = 0;
        shownRemovedVoices = 0;
    }

    public void ComponentAdded(Component component)
    {
        if (component is AudioSource source && source.System != this)
        {
            source.System = this;
            source.Id = ++nextId;
            sources.Add(source);
        }
    }

    public void ComponentRemoved(Component component)
    {
        if (component is AudioSource source && source.System == this && sources.Remove(source))
        {
            source.Stop();
            removedVoices.Add(Voice(source, removed: true));
            source.System = null;
        }
    }

    public void EndOfFrame()
    {
        var now = engine.Time.Now;
        voices.Clear();
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            source.Advance(now);
            voices.Add(Voice(source, removed: false));
        }

        voices.AddRange(removedVoices);
        shownOneShots = pendingOneShots.Count;
        shownRemovedVoices = removedVoices.Count;
    }

    // Whatever the last frame showed and nobody synced (a headless run) is dropped, so it cannot pile up; requests
    // made since then, between frames, stay for the coming one. A backend that syncs later keeps it all.
    public void ProcessInput()
    {
        if (KeepUntilAcknowledged)
        {
            return;
        }

        pendingOneShots.RemoveRange(0, Math.Min(shownOneShots, pendingOneShots.Count));
        removedVoices.RemoveRange(0, Math.Min(shownRemovedVoices, removedVoices.Count));
        shownOneShots = 0;
        shownRemovedVoices = 0;
    }

    internal void Record(AudioSource source, AudioClip clip, bool oneShot) =>
        played.Add(new AudioEvent(clip.Path, source.Object.Name, oneShot, engine.Time.Now));

    internal void RequestOneShot(AudioSource source, AudioClip clip, float volume)
    {
        Record(source, clip, oneShot: true);
        pendingOneShots.Add(new OneShot(source.Id, clip.Path, volume, source.pitch));
    }

    private static AudioVoice Voice(AudioSource source, bool removed) => new(
        source.Id,
        source.clip?.Path,
        source.loop,
        source.volume,
        source.pitch,
        !removed && source.isPlaying,
        source.PlayCount,
        removed);
}
