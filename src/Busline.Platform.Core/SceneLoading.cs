namespace Busline.Platform.Core;

/// <summary>
/// Scenes by build index and packaged resources by path: a load asked for during a frame happens at its end;
/// a scene that cannot be built leaves the current one as it was.
/// </summary>
internal sealed class SceneLoading
{
    private readonly Engine engine;
    private readonly Dictionary<string, SceneObject?> resources = new(StringComparer.Ordinal);

    public SceneLoading(Engine engine)
    {
        this.engine = engine;
    }

    public int? Pending { get; set; }

    public int CurrentIndex { get; private set; } = -1;

    public bool LoadNow(int buildIndex)
    {
        Pending = null;
        var scenes = engine.Scenes;
        var log = engine.Log;
        if (scenes is null)
        {
            log.Error($"Cannot load scene {buildIndex}: no content is loaded.");
            return false;
        }

        if (buildIndex < 0 || buildIndex >= scenes.SceneCount)
        {
            log.Error($"Cannot load scene {buildIndex}: the build list has scenes 0 to {scenes.SceneCount - 1}; staying in the current scene.");
            return false;
        }

        engine.RaiseLoadStarting();
        if (Build(scenes, buildIndex, keptOnly: false) is not { } roots)
        {
            return false;
        }

        engine.UnloadScene();
        CurrentIndex = buildIndex;
        engine.AddToScene(roots);
        return true;
    }

    /// <summary>
    /// Builds a scene and enters only its top-level objects that hold an <see cref="IKeptAcrossLoads"/> component,
    /// kept alive from now on; the rest of it is dropped unmade and the current scene stays.
    /// </summary>
    public bool AddKept(int buildIndex)
    {
        var scenes = engine.Scenes;
        if (scenes is null || buildIndex < 0 || buildIndex >= scenes.SceneCount)
        {
            engine.Log.Error($"Cannot make the kept objects of scene {buildIndex}: it is not in the build list.");
            return false;
        }

        if (Build(scenes, buildIndex, keptOnly: true) is not { } roots)
        {
            return false;
        }

        var kept = new List<SceneObject>();
        foreach (var root in roots)
        {
            if (root.GetComponentInChildren<IKeptAcrossLoads>(includeInactive: true) is not null)
            {
                engine.KeepAlive(root);
                kept.Add(root);
            }
        }

        engine.AddToScene(kept);
        return true;
    }

    /// <summary>Loads a resource ahead of its first use, so the allocation falls in a load rather than in play. A
    /// resource that cannot be loaded is left for <see cref="LoadResource"/> to report when it is asked for.</summary>
    public void PreloadResource(string path)
    {
        if (engine.Scenes is null || resources.ContainsKey(path))
        {
            return;
        }

        var problems = new List<string>();
        var loaded = engine.Scenes.LoadResource(engine, path, problems);
        if (loaded is not null && problems.Count == 0)
        {
            resources[path] = loaded;
        }
    }

    /// <summary>A packaged template by path, loaded once and kept; null with a logged error when missing.</summary>
    public SceneObject? LoadResource(string path)
    {
        if (resources.TryGetValue(path, out var cached))
        {
            return cached;
        }

        var problems = new List<string>();
        var loaded = engine.Scenes?.LoadResource(engine, path, problems);
        if (engine.Scenes is null)
        {
            problems.Add($"no content is loaded, so resource '{path}' cannot be found");
        }

        foreach (var p in problems)
        {
            engine.Log.Error(p);
        }

        resources[path] = loaded;
        return loaded;
    }

    /// <summary>The scene's top-level objects, built; null, with its problems logged, when it cannot be.</summary>
    private IReadOnlyList<SceneObject>? Build(ISceneSource scenes, int buildIndex, bool keptOnly)
    {
        var problems = new List<string>();
        IReadOnlyList<SceneObject>? roots;
        try
        {
            roots = scenes.BuildScene(engine, buildIndex, problems);
        }
        catch (Exception ex)
        {
            problems.Add($"scene {buildIndex}: {ex.Message}");
            roots = null;
        }

        if (roots is null)
        {
            engine.Log.Error(keptOnly
                ? $"The kept objects of scene {buildIndex} ({scenes.SceneName(buildIndex)}) were not made:"
                : $"Scene {buildIndex} ({scenes.SceneName(buildIndex)}) was not loaded:");
            foreach (var p in problems)
            {
                engine.Log.Error("  " + p);
            }
        }

        return roots;
    }
}
