namespace Busline.Game;

/// <summary>Everything of a built level scene that its checks look at, found once by walking the whole tree
/// (inactive objects included), plus the file's lines to point at.</summary>
internal sealed class LevelScan
{
    private readonly ContentLibrary? library;

    // Read only when a problem has to point at its line.
    private string[]? lines;

    private LevelScan(Engine engine, string scenePath)
    {
        ScenePath = scenePath;
        library = engine.Scenes as ContentLibrary;
        if (library is not null)
        {
            SceneCount = library.SceneCount;
            for (var i = 0; i < library.SceneCount; i++)
            {
                // The first listing: a repeat is refused by the build list and never built.
                if (library.ScenePath(i) == scenePath)
                {
                    BuildIndex = i;
                    break;
                }
            }
        }
    }

    public string ScenePath { get; }

    /// <summary>The scene's index in the build list; -1 when it is not in one.</summary>
    public int BuildIndex { get; } = -1;

    public int SceneCount { get; }

    public List<SceneObject> All { get; } = new();

    public List<SceneObject> Players { get; } = new();

    public List<SceneObject> MainRoads { get; } = new();

    public List<SceneObject> Finishes { get; } = new();

    public List<SceneObject> StationTriggers { get; } = new();

    public List<Station> Stations { get; } = new();

    public List<CarSpawner> Spawners { get; } = new();

    public List<Pasanger> Passengers { get; } = new();

    public PlayerController? Bus { get; private set; }

    public SplinePath? Road { get; private set; }

    public static LevelScan Of(Engine engine, IReadOnlyList<SceneObject> roots, string scenePath)
    {
        var scan = new LevelScan(engine, scenePath);
        foreach (var root in roots)
        {
            scan.Walk(root);
        }

        scan.StandOnRoads();
        scan.Bus = scan.Players.Count > 0 ? scan.Players[0].GetComponent<PlayerController>() : null;
        scan.Road = scan.MainRoads.Count > 0 ? scan.MainRoads[0].GetComponent<SplinePath>() : null;
        return scan;
    }

    /// <summary>A checked scene is built but never entered: put what stands on a road in its place, as entering
    /// would, and sample the roads that moved with it.</summary>
    private void StandOnRoads()
    {
        foreach (var o in All)
        {
            if (o.GetComponent<PathPlacement>() is { path: not null } placement)
            {
                placement.Place();
            }
        }

        foreach (var o in All)
        {
            if (o.Tag != PathFollower.MainRoadTag && o.GetComponent<SplinePath>() is { } road)
            {
                try
                {
                    road.Rebuild();
                }
                catch (ArgumentException)
                {
                    // The road's own check reports anchors that make no road.
                }
            }
        }
    }

    /// <summary>Every live component of type <typeparamref name="T"/> in the scene.</summary>
    public List<T> OfType<T>()
        where T : Component
    {
        var found = new List<T>();
        foreach (var o in All)
        {
            if (o.GetComponent<T>() is { } c)
            {
                found.Add(c);
            }
        }

        return found;
    }

    /// <summary>"file:line: object 'name': message", the line being where the object (or its top-level
    /// placement) is written in the scene file.</summary>
    public string At(SceneObject obj, string message)
    {
        var top = obj;
        while (top.Transform.Parent is { } parent)
        {
            top = parent.Object;
        }

        // Children of placed templates share names ("Spawner" in every crossing): point at the placement.
        var line = LineOf(top.Name);
        var where = line > 0 ? $"{ScenePath}:{line}" : ScenePath;
        var what = top == obj ? $"object '{obj.Name}'" : $"object '{top.Name}/{PathBelow(top, obj)}'";
        return $"{where}: {what}: {message}";
    }

    /// <summary>A problem of the scene as a whole.</summary>
    public string Whole(string message) => $"{ScenePath}: {message}";

    private static string PathBelow(SceneObject top, SceneObject obj)
    {
        var names = new List<string>();
        for (var o = obj; o != top; o = o.Transform.Parent!.Object)
        {
            names.Insert(0, o.Name);
        }

        return string.Join('/', names);
    }

    private int LineOf(string name)
    {
        lines ??= ReadLines(library, ScenePath);
        var needle = $"\"name\": \"{name}\"";
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].Contains(needle, StringComparison.Ordinal))
            {
                return i + 1;
            }
        }

        return 0;
    }

    private static string[] ReadLines(ContentLibrary? library, string scenePath)
    {
        if (library is null)
        {
            return Array.Empty<string>();
        }

        try
        {
            return File.ReadAllLines(Path.Combine(library.ContentDirectory, scenePath));
        }
        catch (IOException)
        {
            return Array.Empty<string>();
        }
        catch (UnauthorizedAccessException)
        {
            return Array.Empty<string>();
        }
    }

    private void Walk(SceneObject obj)
    {
        All.Add(obj);
        switch (obj.Tag)
        {
            case PlayerController.PlayerTag:
                Players.Add(obj);
                break;
            case PathFollower.MainRoadTag:
                MainRoads.Add(obj);
                break;
            case PlayerController.FinishTag:
                Finishes.Add(obj);
                break;
            case PlayerController.StationTag:
                StationTriggers.Add(obj);
                break;
        }

        if (obj.GetComponent<Station>() is { } station)
        {
            Stations.Add(station);
        }

        if (obj.GetComponent<CarSpawner>() is { } spawner)
        {
            Spawners.Add(spawner);
        }

        if (obj.GetComponent<Pasanger>() is { } passenger)
        {
            Passengers.Add(passenger);
        }

        foreach (var child in obj.Transform.Children)
        {
            Walk(child.Object);
        }
    }
}
