using Busline.Game;
using Busline.Platform;

namespace Busline.Bench;

/// <summary>
/// The game with no window, put together as the tests' fixture does: the real systems, preferences in a
/// temporary folder, the logging ads stand-in and a recording URL opener, every game static reset first.
/// Log lines are counted; the first few are kept for the report.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    public const float Frame = 1f / 60f;

    private const int KeptLines = 10;

    private readonly string folder;

    private HeadlessGame(int seed)
    {
        GameStatics.Reset();
        folder = Path.Combine(Path.GetTempPath(), "busline-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Log.AddSink(Keep);
        Engine = new Engine(Log, seed);
        Engine.AddSystem(new UiSystem(Engine));
        Engine.AddSystem(new PhysicsWorld(Engine));
        Engine.AddSystem(new AudioSystem(Engine));
        Engine.AddSystem(new CameraSystem(Engine));
        Engine.Services.Set(PreferenceStore.Open(Path.Combine(folder, "prefs.json"), Log));
        SimulatedAds.Install(Engine, new AdSettings(), new BackgroundAdScheduler(Log), seed);
        Engine.Services.Set<IUrlOpener>(new RecordingUrlOpener());
    }

    public Log Log { get; } = new();

    public Engine Engine { get; }

    /// <summary>The first few warnings and errors, "level: text".</summary>
    public List<string> Problems { get; } = new();

    public UiSystem Ui => Engine.GetSystem<UiSystem>()!;

    /// <summary>The shipped game, entered at a build index.</summary>
    public static HeadlessGame Level(string contentDir, int index, int seed = 1)
    {
        var game = new HeadlessGame(seed);
        game.Engine.Scenes = ContentLibrary.Open(contentDir, game.Log, typeof(GameAssembly).Assembly);
        if (!game.Engine.LoadSceneNow(index))
        {
            throw new InvalidOperationException($"level {index} did not load:\n{string.Join("\n", game.Problems)}");
        }

        return game;
    }

    /// <summary>An empty world for scenes built in code.</summary>
    public static HeadlessGame Empty(int seed = 1) => new(seed);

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
