namespace Busline.Hosting;

/// <summary>Everything the command line decides about one run of the game.</summary>
public sealed record HostOptions
{
    /// <summary>Frames a headless run makes when no --frames is given.</summary>
    public const int DefaultHeadlessFrames = 600;

    /// <summary>An autoplay run stops by itself once it has won a level; this caps one that never does (10 game minutes).</summary>
    public const int AutoplayFrameCap = 36_000;

    /// <summary>The window draws at most this many frames a second unless --max-fps says otherwise.</summary>
    public const int DefaultDrawnFps = 60;

    /// <summary>The bounds of --max-fps.</summary>
    public const int MinDrawnFps = 1;

    public const int MaxDrawnFps = 1000;

    /// <summary>Build index of the first scene.</summary>
    public int Level { get; init; }

    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; null runs until the window closes (or the headless default).</summary>
    public int? Frames { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>The autoplay driver is the person model rather than the built-in one.</summary>
    public bool Person { get; init; }

    /// <summary>The person driver's reaction time, in seconds.</summary>
    public float Reaction { get; init; } = Game.PersonPilot.DefaultReaction;

    /// <summary>Full path of the PNG written after the last frame (the first drawn one when no --frames is given).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>A screenshot with no frame count is of the first frame, and the run ends with it.</summary>
    public bool ScreenshotOfFirstFrame => ScreenshotPath is not null && Frames is null;

    /// <summary>Where the save and the files kept with it are.</summary>
    public GameFiles Files { get; init; } = GameFiles.ForUser();

    public string PrefsPath => Files.Save;

    /// <summary>A headless, autoplay or replay run without --prefs: it plays on a fresh save of its own, never the
    /// player's, and <see cref="Files"/> are set to it when the run starts.</summary>
    public bool TemporarySave { get; init; }

    public int Seed { get; init; }

    /// <summary>Full path of the JSON run summary.</summary>
    public string? ReportPath { get; init; }

    public bool CheckContent { get; init; }

    /// <summary>Full path of the input recording --record writes.</summary>
    public string? RecordPath { get; init; }

    /// <summary>The recording --replay plays back; it sets the seed, the level and the frame count.</summary>
    public ReplayScript? Replay { get; init; }

    public string ContentDir { get; init; } = DefaultContentDir;

    /// <summary>--max-fps: the most frames a second the window draws; null for the default. The game steps in
    /// 1/60 s frames whatever it is.</summary>
    public int? MaxFps { get; init; }

    /// <summary>The drawn frame rate the window aims at.</summary>
    public int DrawnFps => MaxFps ?? DefaultDrawnFps;

    /// <summary>The content folder the build copies next to the executable.</summary>
    public static string DefaultContentDir => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The frame limit actually in force: headless runs always stop.</summary>
    public int? FrameLimit => Frames ?? (Headless ? (Autoplay ? AutoplayFrameCap : DefaultHeadlessFrames) : null);
}
