using System.Numerics;
using Busline.Game;

namespace Busline.Tests.Game;

/// <summary>
/// A headless game for tests: the real engine and systems, the shipped content (or scenes built in the test),
/// preferences in a temporary folder, the local ads (their background work run by the test, see <see cref="AdWork"/>)
/// and a recording URL opener. Time is the engine's
/// fixed 1/60 s frame. Every static of the game is reset first.
/// </summary>
public sealed class GameWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly string folder;

    private GameWorld(ISceneSource? scenes, string? contentDir, Action<PreferenceStore>? prefs, int seed)
    {
        folder = Path.Combine(Path.GetTempPath(), "busline-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Log.AddSink((level, line) => Lines.Add($"{Log.LevelName(level)}: {line}"));
        Engine = new Engine(Log, seed);
        var systems = FrameSystems.AddTo(Engine);
        Ui = systems.Ui;
        Audio = systems.Audio;
        Prefs = PreferenceStore.Open(Path.Combine(folder, "prefs.json"), Log);
        prefs?.Invoke(Prefs);
        Urls = new RecordingUrlOpener();
        var game = GameInstaller.Install(Engine, new GameSetup
        {
            Prefs = Prefs,
            AdWork = AdWork,
            Urls = Urls,
            ContentDir = contentDir,
            Seed = seed,
        });
        Ads = game.Ads.Mediation;
        AdScreen = game.Ads.Screen;
        AdNetwork = game.Ads.Network;
        if (scenes is not null)
        {
            Engine.Scenes = scenes;
        }
    }

    public Log Log { get; } = new();

    /// <summary>Every log line, "level: text".</summary>
    public List<string> Lines { get; } = new();

    public Engine Engine { get; }

    public UiSystem Ui { get; }

    public AudioSystem Audio { get; }

    public PreferenceStore Prefs { get; }

    public SimulatedAdMediation Ads { get; }

    public AdScreen AdScreen { get; }

    public SimulatedAdNetwork AdNetwork { get; }

    /// <summary>The ads' background work (loads, rewards): nothing of it happens until the test runs it.</summary>
    public ManualAdScheduler AdWork { get; } = new();

    public RecordingUrlOpener Urls { get; }

    public static string ContentDir
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content", "build.json");
                if (File.Exists(candidate) && Directory.Exists(Path.Combine(dir.FullName, "src")))
                {
                    return Path.Combine(dir.FullName, "content");
                }
            }

            throw new DirectoryNotFoundException("the repository's content folder was not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>Copies the shipped content into <paramref name="folder"/>, for a test that breaks a copy of it.</summary>
    public static string CopyContent(string folder)
    {
        var from = ContentDir;
        Directory.CreateDirectory(folder);
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(folder, Path.GetRelativePath(from, dir)));
        }

        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(folder, Path.GetRelativePath(from, file)));
        }

        return folder;
    }

    /// <summary>The shipped game (or the content of <paramref name="contentDir"/>) at a build index, entered now.</summary>
    public static GameWorld Level(int index, Action<PreferenceStore>? prefs = null, int seed = 1, string? contentDir = null)
    {
        var world = new GameWorld(null, contentDir ?? ContentDir, prefs, seed);
        Assert.True(world.Engine.LoadSceneNow(index), string.Join("\n", world.Lines));
        return world;
    }

    /// <summary>Scenes built by the test, by build index.</summary>
    public static GameWorld WithScenes(params Func<Engine, IReadOnlyList<SceneObject>>[] scenes) =>
        WithScenes(null, scenes);

    public static GameWorld WithScenes(Action<PreferenceStore>? prefs, params Func<Engine, IReadOnlyList<SceneObject>>[] scenes) =>
        new(new CodeScenes(scenes), null, prefs, 1);

    public int Errors => Log.ErrorCount;

    public string ErrorLines => string.Join("\n", Lines.Where(l => l.StartsWith("error", StringComparison.Ordinal)));

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.Step(Frame);
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="maxSeconds"/> of game time.</summary>
    public void RunUntil(Func<bool> done, float maxSeconds, string what)
    {
        var frames = (int)(maxSeconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            if (done())
            {
                return;
            }

            Engine.Step(Frame);
        }

        Assert.Fail($"{what}: not within {maxSeconds} s of game time.\n{ErrorLines}");
    }

    public void Press(Vector2? at = null) => Engine.Input.PointerPress(at ?? new Vector2(270, 820));

    public void Release(Vector2? at = null) => Engine.Input.PointerRelease(at ?? new Vector2(270, 820));

    /// <summary>Clicks a button by its object's name through the real pointer routing, and lets the frame run.</summary>
    public void Click(string button)
    {
        Assert.True(Ui.ClickByName(button), $"no live button '{button}'");
        Frames(1);
    }

    public SceneObject Find(string name) =>
        Engine.FindByName(name) ?? throw new InvalidOperationException($"no object '{name}' in the scene");

    public T Get<T>()
        where T : class =>
        Engine.FindObjectOfType<T>() ?? throw new InvalidOperationException($"no live {typeof(T).Name} in the scene");

    public void Dispose()
    {
        GameStatics.Reset();

        // A write still under way would otherwise race the folder's removal.
        Prefs.Flush(PreferenceStore.CloseWait);
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private sealed class CodeScenes : ISceneSource
    {
        private readonly Func<Engine, IReadOnlyList<SceneObject>>[] scenes;

        public CodeScenes(Func<Engine, IReadOnlyList<SceneObject>>[] scenes) => this.scenes = scenes;

        public int SceneCount => scenes.Length;

        public string SceneName(int buildIndex) => "scene " + buildIndex;

        public IReadOnlyList<SceneObject>? BuildScene(Engine engine, int buildIndex, List<string> problems) => scenes[buildIndex](engine);

        public SceneObject? LoadResource(Engine engine, string path, List<string> problems) => null;
    }
}
