using Busline.Rendering;
using Raylib_cs;

namespace Busline.Audio;

/// <summary>
/// The sound device and every clip in the content folder, opened and loaded on a worker while the window opens
/// (reading and converting the music alone took about 30 ms of the first frame). Clips are asked for by their
/// content path ("sounds/coin.wav"); one the worker did not find is loaded when first asked for. A clip that
/// cannot be loaded is said once, when the game first wants it.
/// </summary>
public sealed class ClipBank : IDisposable
{
    private static readonly string[] Extensions = [".wav", ".ogg", ".mp3", ".flac", ".qoa"];

    private readonly string contentDir;
    private readonly Log log;
    private readonly Task<bool> opening;
    private readonly Dictionary<string, Sound?> clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> told = new(StringComparer.Ordinal);

    private ClipBank(string contentDir, Log log)
    {
        this.contentDir = contentDir;
        this.log = log;
        opening = Task.Run(Open);
    }

    /// <summary>Starts opening the device and loading the clips; nothing waits until a clip is asked for.</summary>
    public static ClipBank OpenAsync(string contentDir, Log log) => new(contentDir, log);

    /// <summary>Whether a sound device is there (waits for the worker).</summary>
    public bool Ready => opening.GetAwaiter().GetResult();

    /// <summary>The clip at <paramref name="path"/> under the content folder; null (said once) when it cannot be played.</summary>
    public Sound? Clip(string path)
    {
        if (!Ready)
        {
            return null;
        }

        if (!clips.TryGetValue(path, out var clip))
        {
            clip = Load(path);
            clips[path] = clip;
        }

        if (clip is null && told.Add(path))
        {
            log.Error($"sound {path} could not be loaded from {Path.Combine(contentDir, path)}; it stays silent");
        }

        return clip;
    }

    public void Dispose()
    {
        if (!Ready)
        {
            return;
        }

        foreach (var sound in clips.Values)
        {
            if (sound is { } s)
            {
                Raylib.UnloadSound(s);
            }
        }

        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private bool Open()
    {
        // Without a device the sound library's own complaints would bury the one line our log gives.
        AlsaQuiet.Apply();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            return false;
        }

        try
        {
            foreach (var file in Directory.EnumerateFiles(contentDir, "*", SearchOption.AllDirectories))
            {
                if (Extensions.Contains(Path.GetExtension(file), StringComparer.OrdinalIgnoreCase))
                {
                    var path = Path.GetRelativePath(contentDir, file).Replace('\\', '/');
                    clips[path] = Load(path);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // What was not read ahead is loaded when first played.
        }

        return true;
    }

    private Sound? Load(string path)
    {
        var file = Path.Combine(contentDir, path);
        if (ContentAsset.Read(file) is not { } bytes)
        {
            return null;
        }

        var wave = Raylib.LoadWaveFromMemory(Path.GetExtension(file), bytes);
        if (!Raylib.IsWaveValid(wave))
        {
            return null;
        }

        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return Raylib.IsSoundValid(sound) ? sound : null;
    }
}
