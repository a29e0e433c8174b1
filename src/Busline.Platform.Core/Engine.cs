using System.Numerics;

namespace Busline.Platform.Core;

/// <summary>
/// The running game world: the scene's objects, the frame loop and the services components reach. A thin
/// front over the pieces that do the work (registry, lifecycle, removals, scene loading, the frame pipeline).
/// Everything runs on the thread that calls <see cref="Step"/>; other threads only <see cref="Post"/>.
/// </summary>
public sealed class Engine
{
    private readonly List<IEngineSystem> systems = new();
    private readonly SceneRegistry registry = new();
    private readonly ComponentLifecycle lifecycle;
    private readonly RemovalQueue removals;
    private readonly SceneLoading loading;
    private readonly FramePipeline frame;
    private long structureVersion;
    private long transformStamps;

    public Engine(Log? log = null, int seed = 0)
    {
        Log = log ?? new Log();
        Random = new GameRandom(seed);
        Scheduler = new Scheduler(this);
        Guard = new CallbackGuard(Log);
        lifecycle = new ComponentLifecycle(this, registry, Guard);
        removals = new RemovalQueue(this, lifecycle, Guard);
        loading = new SceneLoading(this);
        frame = new FramePipeline(this, lifecycle, removals, loading, Guard);
    }

    public Log Log { get; }

    public FrameTime Time { get; } = new();

    public GameRandom Random { get; }

    public Scheduler Scheduler { get; }

    /// <summary>Raw input pushed by the host; the UI routing reads it at the start of each frame.</summary>
    public InputQueue Input { get; } = new();

    /// <summary>The build list the scenes come from.</summary>
    public ISceneSource? Scenes { get; set; }

    /// <summary>Build index of the scene on show, -1 before the first load.</summary>
    public int CurrentSceneIndex => loading.CurrentIndex;

    /// <summary>Raised after a scene has been built and entered (tests and the autoplay driver watch it).</summary>
    public event Action<int>? SceneLoaded;

    /// <summary>Raised with the build index when a scene asked for could not be built (the reasons are in the log).</summary>
    public event Action<int>? SceneLoadFailed;

    /// <summary>
    /// Raised at the end of every frame and after a scene built outside one: whatever is worked out from the
    /// whole scene (the drawing list) is out of date from here.
    /// </summary>
    public event Action? Settled;

    /// <summary>A scene load starts building (caches kept across loads count what it uses from here).</summary>
    public event Action? LoadStarting;

    /// <summary>Shared services the platform's components look up by type (preferences, audio, ads ...).</summary>
    public ServiceRegistry Services { get; } = new();

    public IReadOnlyList<IEngineSystem> Systems => systems;

    // The list itself, so the frame walks it without an enumerator allocation.
    internal List<IEngineSystem> SystemList => systems;

    public IReadOnlyList<SceneObject> Objects => registry.Objects;

    /// <summary>
    /// Counts changes to the scene's shape: objects and components coming and going, switched on or off, moved
    /// to another parent. What is derived from that shape (the UI's drawing order) is kept until it moves on.
    /// </summary>
    public long StructureVersion => structureVersion;

    /// <summary>Objects that have entered or left the scene so far (spawns, loads, removals).</summary>
    public long ObjectsComeAndGone { get; internal set; }

    /// <summary>Where failing callbacks are caught and logged.</summary>
    internal CallbackGuard Guard { get; }

    public void AddSystem(IEngineSystem system) => systems.Add(system);

    public T? GetSystem<T>()
        where T : class
    {
        foreach (var s in systems)
        {
            if (s is T match)
            {
                return match;
            }
        }

        return null;
    }

    // ---- Objects -------------------------------------------------------------------------------

    /// <summary>A new object outside the scene; <see cref="AddToScene"/> brings it (and its subtree) in.</summary>
    public SceneObject CreateObject(string name, bool template = false) => new(this, name, template);

    /// <summary>A new, empty live object at the top level of the scene.</summary>
    public SceneObject CreateLiveObject(string name, Vector3 position = default)
    {
        var obj = CreateObject(name);
        obj.Transform.LocalPosition = position;
        AddToScene(obj);
        return obj;
    }

    /// <summary>Puts an object tree into the scene: its components are created and enabled now.</summary>
    public void AddToScene(SceneObject root)
    {
        if (root.IsTemplate)
        {
            throw new InvalidOperationException($"Template '{root.Name}' cannot enter the scene itself; spawn a copy of it.");
        }

        lifecycle.Register(root);
        lifecycle.Activate(root);
    }

    /// <summary>Puts several roots into the scene: all are registered first so creation calls can find each other.</summary>
    public void AddToScene(IReadOnlyList<SceneObject> roots)
    {
        foreach (var r in roots)
        {
            lifecycle.Register(r);
        }

        foreach (var r in roots)
        {
            lifecycle.Activate(r);
        }
    }

    public void KeepAlive(SceneObject obj)
    {
        var root = obj;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        root.KeepAlive = true;
    }

    /// <summary>Copies a template or a live object (its whole tree) into the scene at a position and rotation.</summary>
    public SceneObject Spawn(SceneObject original, Vector3 position, float rotation, Transform? parent = null)
    {
        var copy = ObjectCopier.Copy(this, original);
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, keepWorld: false);
        }

        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        AddToScene(copy);
        return copy;
    }

    /// <summary>Copies an object where it stands (its own authored position and rotation).</summary>
    public SceneObject Spawn(SceneObject original)
    {
        var copy = ObjectCopier.Copy(this, original);
        if (!original.IsTemplate && original.Parent is not null)
        {
            copy.Transform.SetParent(original.Parent.Transform, keepWorld: false);
        }

        AddToScene(copy);
        return copy;
    }

    /// <summary>Takes an object out of the scene at the end of this frame, or after a delay.</summary>
    public void Remove(SceneObject target, float delay = 0) => removals.Remove(target, delay);

    /// <summary>Takes a component off its object at the end of this frame; it gets no callbacks meanwhile.</summary>
    public void Remove(Component component) => removals.Remove(component);

    /// <summary>The first live component of a type, in scene order (active objects only).</summary>
    public T? FindObjectOfType<T>()
        where T : class => registry.Scan<T>(null);

    /// <summary>The first live component of a type known only when the game runs (a binding's), in scene order.</summary>
    public Component? FindObjectOfType(Type type) => registry.Scan<Component>(null, type);

    /// <summary>Every live component of a type, in scene order: file order, then creation order.</summary>
    public void FindObjectsOfType<T>(List<T> into)
        where T : class => registry.Scan(into);

    public List<T> FindObjectsOfType<T>()
        where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list);
        return list;
    }

    /// <summary>The first active object with the tag, in scene order.</summary>
    public SceneObject? FindWithTag(string tag) => registry.FindWithTag(tag);

    /// <summary>The first object in the scene with the name (active or not), for tests and tools.</summary>
    public SceneObject? FindByName(string name) => registry.FindByName(name);

    /// <summary>A packaged template by path ("Cars/0"), loaded once and kept; null with a logged error when missing.</summary>
    public SceneObject? LoadResource(string path) => loading.LoadResource(path);

    /// <summary>Loads a resource now, quietly, for a later <see cref="LoadResource"/> to find ready.</summary>
    public void PreloadResource(string path) => loading.PreloadResource(path);

    // ---- Scenes --------------------------------------------------------------------------------

    /// <summary>Asks for a scene; it replaces the current one at the end of this frame.</summary>
    public void LoadScene(int buildIndex) => loading.Pending = buildIndex;

    public bool SceneLoadPending => loading.Pending is not null;

    /// <summary>Builds and enters a scene now (start-up and tests). False, with logged errors, when it cannot be built.</summary>
    public bool LoadSceneNow(int buildIndex)
    {
        var loaded = loading.LoadNow(buildIndex);
        if (loaded)
        {
            SceneLoaded?.Invoke(buildIndex);
        }
        else
        {
            SceneLoadFailed?.Invoke(buildIndex);
        }

        // A load outside a frame (the first scene) is drawn before any frame has run.
        RaiseSettled();
        return loaded;
    }

    /// <summary>
    /// Makes the objects of a scene that live across loads (those holding an <see cref="IKeptAcrossLoads"/>
    /// component), kept alive, beside whatever is in the scene now: for a game entered past its boot scene. False,
    /// with logged errors, when the scene cannot be built.
    /// </summary>
    public bool AddKeptObjectsOf(int buildIndex) => loading.AddKept(buildIndex);

    /// <summary>Removes every object that was not kept alive, at once.</summary>
    public void UnloadScene()
    {
        removals.RemoveAllButKept(registry.Objects);
        Scheduler.ForgetRemovedTargets();
    }

    // ---- The frame -----------------------------------------------------------------------------

    /// <summary>Queues work from another thread; it runs on the frame thread at the next frame, in posting order.</summary>
    public void Post(Action work) => frame.Post(work);

    /// <summary>Runs one frame of <paramref name="seconds"/> in the order of the design: input, posted work,
    /// first frames, fixed steps, frame callbacks, delayed calls, after-all-work, removals and scene load, drawing.</summary>
    public void Step(float seconds) => frame.Step(seconds);

    /// <summary>The scene's components of kind <typeparamref name="T"/> in scene order, kept up to date as they come and go.</summary>
    public ComponentList<T> ListOf<T>()
        where T : class => lifecycle.ListOf<T>();

    internal void RaiseSettled() => Settled?.Invoke();

    internal void RaiseLoadStarting() => LoadStarting?.Invoke();

    /// <summary>Logs a callback of <paramref name="component"/> that threw; the frame runs on.</summary>
    public void LogCallbackError(Component component, string callback, Exception ex) => Guard.Failed(component, callback, ex);

    /// <summary>Logs a failure of engine work outside any one component (a system's hook); the frame runs on.</summary>
    public void LogSystemError(string where, Exception ex) => Guard.Failed(where, ex);

    internal static string Describe(Exception ex) => CallbackGuard.Describe(ex);

    // ---- Calls from objects and components -----------------------------------------------------

    internal void MarkStructureChanged() => structureVersion++;

    /// <summary>A stamp larger than every one handed out before, for a transform that changed.</summary>
    internal long NextTransformStamp() => ++transformStamps;

    internal void RegisterComponent(Component c) => lifecycle.ComponentAdded(c);

    internal void OnActivationChanged(SceneObject obj, bool active) => lifecycle.ActivationChanged(obj, active);

    internal void OnComponentEnabledChanged(Component c, bool enabled) => lifecycle.EnabledChanged(c, enabled);
}
