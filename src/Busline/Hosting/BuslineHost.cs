using System.Diagnostics;
using Busline.Cli;
using Busline.Game;

namespace Busline.Hosting;

/// <summary>
/// The game put together: engine, systems, services, content and the first scene. The executable (window or
/// headless) and the tests build it the same way and drive it with <see cref="StepFrame"/> (a headless run) or
/// <see cref="StepDrawnFrame"/> (a window).
/// </summary>
public sealed class BuslineHost
{
    /// <summary>Build index of the boot scene.</summary>
    public const int BootScene = 0;

    private readonly Stopwatch wall = Stopwatch.StartNew();
    private readonly Func<bool>? autoplayDone;
    private readonly FrameClock clock = new();

    // Set when a scene is entered (the first one too, before the first frame), cleared when the frame is counted.
    private bool loadedScene;
    private bool loadedInStep;

    private BuslineHost(HostOptions options, Engine engine, PreferenceStore prefs, ContentLibrary content, AudioSystem audio, RunRecorder recorder)
    {
        Options = options;
        Engine = engine;
        Prefs = prefs;
        Content = content;
        Audio = audio;
        Recorder = recorder;
        engine.SceneLoaded += _ => loadedScene = loadedInStep = true;
        engine.SceneLoadFailed += index => FailedScene ??= index;
        if (options.Autoplay && !options.CheckContent)
        {
            autoplayDone = GameHooks.StartAutoplay(engine, options);
        }
    }

    public HostOptions Options { get; }

    public Engine Engine { get; }

    public PreferenceStore Prefs { get; }

    public ContentLibrary Content { get; }

    public AudioSystem Audio { get; }

    public RunRecorder Recorder { get; }

    public FrameStats Stats { get; } = new();

    /// <summary>The --record file being written, if any.</summary>
    public InputRecording? Recording { get; private set; }

    /// <summary>False when the first scene could not be built (the reasons are in the log).</summary>
    public bool FirstSceneLoaded { get; private set; }

    /// <summary>The first scene asked for that could not be built; a headless run ends there.</summary>
    public int? FailedScene { get; private set; }

    /// <summary>The autoplay driver has played all it means to.</summary>
    public bool AutoplayDone => autoplayDone?.Invoke() ?? false;

    /// <summary>With --frames the run lasts that long (the autoplay plays on); without, an autoplay run ends once it
    /// has won a level. A headless run also ends at a scene that does not load: nobody is there to see it retried.</summary>
    public bool Finished => (Options.FrameLimit is int limit && Stats.Frames >= limit) || (Options.Frames is null && AutoplayDone)
        || Engine.Services.Get<QuitRequest>()?.Requested == true || (Options.Headless && FailedScene is not null);

    /// <summary>Builds everything and loads the first scene (not for --check-content). A level outside the
    /// build list throws <see cref="HostUsageException"/>; a scene that fails to build is logged as errors.</summary>
    public static BuslineHost Create(HostOptions options, Log log)
    {
        var engine = new Engine(log, options.Seed);
        var systems = FrameSystems.AddTo(engine);
        var prefs = PreferenceStore.Open(options.PrefsPath, log);
        engine.AddSystem(new SaveProblemNotice(prefs));
        var game = GameInstaller.Install(engine, GameHooks.Setup(engine, options, prefs));
        engine.Services.Set(new QuitRequest());
        var recorder = new RunRecorder();
        engine.Services.Set(recorder);
        GameHooks.ConnectRecorder(engine, recorder);
        var content = game.Content!;
        var audio = systems.Audio;
        var host = new BuslineHost(options, engine, prefs, content, audio, recorder);
        if (!options.CheckContent)
        {
            if (CommandLine.CheckLevel(options.Level, content.SceneCount) is { } problem)
            {
                // A recording's level is the file's, so the line says where it came from.
                throw new HostUsageException(options.Replay is { } replay
                    ? $"--replay: {replay.Path}:{replay.LevelLine}: level {options.Level} is not in the build list ({problem[(problem.IndexOf(": ", StringComparison.Ordinal) + 2)..]})"
                    : problem);
            }

            if (options.Replay?.CutShort is { } cutShort)
            {
                log.Warning(cutShort);
            }

            // The boot scene makes what lives across loads (the ad services); a start at a level makes those
            // objects first, from the boot scene's own content, as a start through it would have.
            if (options.Level != BootScene)
            {
                engine.AddKeptObjectsOf(BootScene);
            }

            host.FirstSceneLoaded = engine.LoadSceneNow(options.Level);
            if (options.RecordPath is { } record)
            {
                host.Recording = InputRecording.Start(record, options.Seed, options.Level, log);
            }

            // The other levels are read in the background, so switching to one later only builds it.
            _ = Task.Run(() =>
            {
                try
                {
                    content.ReadAllScenes();
                }
                catch (Exception ex)
                {
                    log.Warning($"reading the other levels ahead failed; they are read when entered: {ex.Message}");
                }
            });
        }

        return host;
    }

    /// <summary>True when the last game frame loaded a scene: its objects are in place, but their first frame
    /// (which sets up what they show: a panel's texts, a label's number) is still to come.</summary>
    public bool SceneAwaitsFirstFrame { get; private set; }

    /// <summary>Builds the drawing of the first scene once (its road meshes, and the compiled draw code), so a
    /// worker can do it while the window opens; the first frame then redraws it from what is kept. Null when
    /// the first scene did not load.</summary>
    public IReadOnlyList<RenderItem>? PrepareFirstDraw() => FirstSceneLoaded ? Engine.RenderList.Items : null;

    /// <summary>
    /// Runs one drawn frame of a window that took <paramref name="realSeconds"/> of real time: as many game frames
    /// of <see cref="FrameClock.FrameSeconds"/> as that time makes (see <see cref="FrameClock"/>). The input
    /// <paramref name="poll"/> pushes is what the player did by now, so it reaches the last of them; a drawn frame
    /// too short for a game frame runs none, and what was pushed waits in the queue for the next one. Stops early
    /// when the run is finished. Returns the game frames run.
    /// </summary>
    public int StepDrawnFrame(double realSeconds, Action? poll)
    {
        var due = clock.Advance(realSeconds);
        var run = 0;
        for (; run < due - 1 && !Finished; run++)
        {
            StepFrame(FrameClock.FrameSeconds);
        }

        poll?.Invoke();
        if (run < due && !Finished)
        {
            StepFrame(FrameClock.FrameSeconds);
            run++;
        }

        return run;
    }

    /// <summary>Runs one engine frame of <paramref name="seconds"/> and counts it.</summary>
    public void StepFrame(float seconds)
    {
        // A replay hands each frame its recorded events and length; a recording keeps them before any filter sees them.
        if (Options.Replay is { } replay)
        {
            seconds = replay.Apply(Stats.Frames, Engine.Input);
        }

        Recording?.Frame(Stats.Frames, seconds, Engine.Input.Pending);
        Stats.FrameStarting();
        loadedInStep = false;
        Engine.Step(seconds);
        SceneAwaitsFirstFrame = loadedInStep;
        if (loadedInStep)
        {
            LevelGarbage.CollectIfPiledUp();
        }
        Stats.FrameDone(Engine.ObjectsComeAndGone, loadedScene, Engine.Time.StepCount);
        loadedScene = false;
    }

    /// <summary>The run summary as of now.</summary>
    public RunReport Report() => new()
    {
        Frames = Stats.Frames,
        WallSeconds = wall.Elapsed.TotalSeconds,
        ProcessSeconds = ProcessClock.SecondsSinceStart(),
        LevelsWon = Recorder.LevelsWon.ToArray(),
        LevelsLost = Recorder.LevelsLost.ToArray(),
        Money = Prefs.GetInt(PrefKeys.Money),
        Errors = Engine.Log.ErrorCount,
        AllocatedBytesPerFrame = Stats.AllocatedBytesPerFrame,
        QuietFrameBytes = Stats.QuietFrameBytes,
        MaxFrameMs = Stats.MaxFrameMs,
        GcCollections = Stats.GcCollections,
        Gen2CollectionsInPlay = Stats.Gen2CollectionsInPlay,
        Seed = Options.Seed,
        Scene = Engine.CurrentSceneIndex,
    };
}
