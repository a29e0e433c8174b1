namespace Busline.Platform.Audio;

/// <summary>
/// Something that makes sound: one clip of its own (looped for engines) plus any number of layered one-shots.
/// Playback is kept as engine time, so a headless run knows as well as a windowed one when a sound ends;
/// the <see cref="AudioSystem"/> records what was played and hands the state to the sound backend.
/// </summary>
public sealed class AudioSource : Component
{
    // A clip counts as finished this close to its end, so rounding in summed frame times cannot add a frame.
    private const double EndSlack = 1e-6;

    public AudioClip? clip;

    public bool loop;

    public float volume = 1f;

    /// <summary>Speed factor: 2 plays an octave up and twice as fast. The game drives the engine sound with it.</summary>
    public float pitch = 1f;

    /// <summary>Start the clip the first time the source is enabled in the scene.</summary>
    public bool playOnAwake;

    private bool playing;
    private double clipTime;
    private double lastAdvance;
    private int playCount;
    private bool awoken;

    /// <summary>The source's own clip is playing (layered one-shots do not count).</summary>
    public bool isPlaying
    {
        get
        {
            if (playing)
            {
                Advance(Engine.Time.Now);
            }

            return playing;
        }
    }

    /// <summary>How many times <see cref="Play"/> has started the clip; the backend restarts its voice when this changes.</summary>
    public int PlayCount => playCount;

    internal AudioSystem? System { get; set; }

    internal int Id { get; set; }

    /// <summary>Starts the clip from the beginning (again, if it was playing).</summary>
    public void Play()
    {
        if (clip is null)
        {
            Engine.Log.Warning($"{this}: Play() without a clip.");
            return;
        }

        if (!IsActiveAndEnabled)
        {
            Engine.Log.Warning($"{this}: cannot play '{clip.Path}' while the source is disabled or its object is inactive.");
            return;
        }

        playing = true;
        clipTime = 0;
        lastAdvance = Engine.Time.Now;
        playCount++;
        System?.Record(this, clip, oneShot: false);
    }

    public void Stop() => playing = false;

    /// <summary>Plays <paramref name="oneShotClip"/> once over whatever the source is playing, without stopping it.</summary>
    public void PlayOneShot(AudioClip oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip is null)
        {
            Engine.Log.Warning($"{this}: PlayOneShot() without a clip.");
            return;
        }

        if (!IsActiveAndEnabled)
        {
            Engine.Log.Warning($"{this}: cannot play '{oneShotClip.Path}' while the source is disabled or its object is inactive.");
            return;
        }

        System?.RequestOneShot(this, oneShotClip, volume * volumeScale);
    }

    /// <summary>Moves the clip on to <paramref name="now"/> at the current pitch; a clip that has run out stops.</summary>
    internal void Advance(double now)
    {
        if (playing && !loop)
        {
            clipTime += (now - lastAdvance) * Math.Max(0f, pitch);
            if (clip is null || clipTime >= clip.Length - EndSlack)
            {
                playing = false;
            }
        }

        lastAdvance = now;
    }

    protected internal override void OnEnabled()
    {
        if (playOnAwake && !awoken)
        {
            awoken = true;
            Play();
        }
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnRemoved() => Stop();

    protected internal override void OnCopied(Component original, CopyMap map)
    {
        // A spawned copy is a new sound source: silent until played, with its own first enable.
        playing = false;
        clipTime = 0;
        playCount = 0;
        awoken = false;
        System = null;
        Id = 0;
    }
}
