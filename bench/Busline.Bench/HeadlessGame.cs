using Busline.Game;

namespace Busline.Bench;

/// <summary>
/// The game with no window, put together as the game and the tests' fixture are: the real systems, preferences
/// in a temporary folder, the local ads on the game clock and a recording URL opener, every game static reset first.
/// Log lines are counted; the first few are kept for the report.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    public const float Frame = 1f / 60f;

    private const int KeptLines = 10;

    private readonly string folder;
    private readonly PreferenceStore prefs;

    private HeadlessGame(int seed, string? contentDir)
    {
        folder = Path.Combine(Path.GetTempPath(), "busline-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Log.AddSink(Keep);
        Engine = new Engine(Log, seed);
        FrameSystems.AddTo(Engine);
        prefs = PreferenceStore.Open(Path.Combine(folder, "prefs.json"), Log);
        GameInstaller.Install(Engine, new GameSetup
        {
            Prefs = prefs,

            // The game clock times the ads, as in a headless run of the game, so runs compare like for like.
            AdWork = new GameClockAdScheduler(Engine),
            Urls = new RecordingUrlOpener(),
            ContentDir = contentDir,
            Seed = seed,
        });
    }

    public Log Log { get; } = new();

    public Engine Engine { get; }

    /// <summary>The first few warnings and errors, "level: text".</summary>
    public List<string> Problems { get; } = new();

    public UiSystem Ui => Engine.GetSystem<UiSystem>()!;

    /// <summary>The shipped game, entered at a build index.</summary>
    public static HeadlessGame Level(string contentDir, int index, int seed = 1)
    {
        var game = new HeadlessGame(seed, contentDir);
        if (!game.Engine.LoadSceneNow(index))
        {
            throw new InvalidOperationException($"level {index} did not load:\n{string.Join("\n", game.Problems)}");
        }

        return game;
    }

    /// <summary>An empty world for scenes built in code.</summary>
    public static HeadlessGame Empty(int seed = 1) => new(seed, null);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.Step(Frame);
        }
    }

    public void Dispose()
    {
        GameStatics.Reset();

        // A write still under way would otherwise race the folder's removal.
        prefs.Flush(PreferenceStore.CloseWait);
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void Keep(LogLevel level, string line)
    {
        if (level != LogLevel.Info && Problems.Count < KeptLines)
        {
            Problems.Add($"{Log.LevelName(level)}: {line}");
        }
    }
}
