using System.Collections.Concurrent;
using System.Numerics;

namespace Busline.Platform;

/// <summary>
/// The running game world: the scene's objects, the frame loop and the services components reach.
/// Everything runs on the thread that calls <see cref="Step"/>; other threads only <see cref="Post"/>.
/// </summary>
public sealed class Engine
{
    private readonly List<SceneObject> objects = new();
    private readonly List<Component> frameList = new();
    private readonly List<Component> lateList = new();
    private readonly List<Component> physicsList = new();
    private readonly List<Component> drawList = new();
    private readonly List<Component> startQueue = new();
    private readonly List<Component> scratch = new();
    private readonly List<SceneObject> removeQueue = new();
    private readonly List<Component> componentRemoveQueue = new();
    private readonly List<(SceneObject Target, double Due)> delayedRemovals = new();
    private readonly List<IEngineSystem> systems = new();
    private readonly ConcurrentQueue<Action> posted = new();
    private readonly Dictionary<string, SceneObject?> resources = new(StringComparer.Ordinal);
    private long sequence;
    private int? pendingLoad;
    private bool listsDirty;

    public Engine(Log? log = null, int seed = 0)
    {
        Log = log ?? new Log();
        Random = new GameRandom(seed);
        Scheduler = new Scheduler(this);
    }

    public Log Log { get; }

    public FrameTime Time { get; } = new();

    public GameRandom Random { get; }

    public Scheduler Scheduler { get; }

    public RenderList RenderList { get; } = new();

    /// <summary>Raw input pushed by the host; the UI routing reads it at the start of each frame.</summary>
    public InputQueue Input { get; } = new();

    /// <summary>The build list the scenes come from.</summary>
    public ISceneSource? Scenes { get; set; }

    /// <summary>Build index of the scene on show, -1 before the first load.</summary>
    public int CurrentSceneIndex { get; private set; } = -1;

    /// <summary>Raised after a scene has been built and entered (tests and the autoplay driver watch it).</summary>
    public event Action<int>? SceneLoaded;

    /// <summary>Shared services the platform's components look up by type (preferences, audio, ads ...).</summary>
    public ServiceRegistry Services { get; } = new();

    public IReadOnlyList<IEngineSystem> Systems => systems;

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

        Register(root);
        Activate(root);
    }

    /// <summary>Puts several roots into the scene: all are registered first so creation calls can find each other.</summary>
    public void AddToScene(IReadOnlyList<SceneObject> roots)
    {
        foreach (var r in roots)
        {
            Register(r);
        }

        foreach (var r in roots)
        {
            Activate(r);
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
    public void Remove(SceneObject target, float delay = 0)
    {
        if (target.IsRemoved || target.IsTemplate)
        {
            return;
        }

        if (delay > 0)
        {
            delayedRemovals.Add((target, Time.Now + delay));
            return;
        }

        if (!target.RemovalPending)
        {
            target.RemovalPending = true;
            removeQueue.Add(target);
        }
    }

    /// <summary>Takes a component off its object at the end of this frame; it gets no callbacks meanwhile.</summary>
    public void Remove(Component component)
    {
        if (component.IsRemoved || component.RemovalPending)
        {
            return;
        }

        component.RemovalPending = true;
        componentRemoveQueue.Add(component);
    }

    /// <summary>The first live component of a type, in scene order (active objects only).</summary>
    public T? FindObjectOfType<T>()
        where T : class => Scan<T>(null);

    /// <summary>The first live component of a type known only when the game runs (a binding's), in scene order.</summary>
    public Component? FindObjectOfType(Type type) => Scan<Component>(null, type);

    /// <summary>Every live component of a type, in scene order: file order, then creation order.</summary>
    public void FindObjectsOfType<T>(List<T> into)
        where T : class => Scan(into);

    /// <summary>Walks the live components in scene order (of <paramref name="exact"/> too, when given):
    /// collects them all, or stops at the first without a list.</summary>
    private T? Scan<T>(List<T>? into, Type? exact = null)
        where T : class
    {
        foreach (var obj in objects)
        {
            if (obj.IsRemoved || !obj.ActiveInHierarchy)
            {
                continue;
            }

            var comps = obj.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not T match || comps[i].IsRemoved || (exact is not null && !exact.IsInstanceOfType(match)))
                {
                    continue;
                }

                if (into is null)
                {
                    return match;
                }

                into.Add(match);
            }
        }

        return null;
    }

    public List<T> FindObjectsOfType<T>()
        where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list);
        return list;
    }

    /// <summary>The first active object with the tag, in scene order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var obj in objects)
        {
            if (!obj.IsRemoved && obj.Tag == tag && obj.ActiveInHierarchy)
            {
                return obj;
            }
        }

        return null;
    }

    /// <summary>The first object in the scene with the name (active or not), for tests and tools.</summary>
    public SceneObject? FindByName(string name)
    {
        foreach (var obj in objects)
        {
            if (!obj.IsRemoved && obj.Name == name)
            {
                return obj;
            }
        }

        return null;
    }

    public IReadOnlyList<SceneObject> Objects => objects;

    /// <summary>A packaged template by path ("Cars/0"), loaded once and kept; null with a logged error when missing.</summary>
    public SceneObject? LoadResource(string path)
    {
        if (resources.TryGetValue(path, out var cached))
        {
            return cached;
        }

        var problems = new List<string>();
        var loaded = Scenes?.LoadResource(this, path, problems);
        if (Scenes is null)
        {
            problems.Add($"no content is loaded, so resource '{path}' cannot be found");
        }

        foreach (var p in problems)
        {
            Log.Error(p);
        }

        resources[path] = loaded;
        return loaded;
    }

    // ---- Scenes --------------------------------------------------------------------------------

    /// <summary>Asks for a scene; it replaces the current one at the end of this frame.</summary>
    public void LoadScene(int buildIndex) => pendingLoad = buildIndex;

    public bool SceneLoadPending => pendingLoad is not null;

    /// <summary>Builds and enters a scene now (start-up and tests). False, with logged errors, when it cannot be built.</summary>
    public bool LoadSceneNow(int buildIndex)
    {
        pendingLoad = null;
        if (Scenes is null)
        {
            Log.Error($"Cannot load scene {buildIndex}: no content is loaded.");
            return false;
        }

        if (buildIndex < 0 || buildIndex >= Scenes.SceneCount)
        {
            Log.Error($"Cannot load scene {buildIndex}: the build list has scenes 0 to {Scenes.SceneCount - 1}; staying in the current scene.");
            return false;
        }

        var problems = new List<string>();
        IReadOnlyList<SceneObject>? roots;
        try
        {
            roots = Scenes.BuildScene(this, buildIndex, problems);
        }
        catch (Exception ex)
        {
            problems.Add($"scene {buildIndex}: {ex.Message}");
            roots = null;
        }

        if (roots is null)
        {
            Log.Error($"Scene {buildIndex} ({Scenes.SceneName(buildIndex)}) was not loaded:");
            foreach (var p in problems)
            {
                Log.Error("  " + p);
            }

            return false;
        }

        UnloadScene();
        CurrentSceneIndex = buildIndex;
        AddToScene(roots);
        SceneLoaded?.Invoke(buildIndex);
        return true;
    }

    /// <summary>Removes every object that was not kept alive, at once.</summary>
    public void UnloadScene()
    {
        foreach (var obj in objects)
        {
            if (!obj.IsRemoved && obj.Parent is null && !obj.KeepAlive && !obj.RemovalPending)
            {
                obj.RemovalPending = true;
                removeQueue.Add(obj);
            }
        }

        ProcessRemovals();
        delayedRemovals.RemoveAll(static d => d.Target.IsRemoved);
    }

    // ---- The frame -----------------------------------------------------------------------------

    /// <summary>Queues work from another thread; it runs on the frame thread at the next frame, in posting order.</summary>
    public void Post(Action work) => posted.Enqueue(work);

    /// <summary>Runs one frame of <paramref name="seconds"/> in the order of the design: input, posted work,
    /// first frames, fixed steps, frame callbacks, delayed calls, after-all-work, removals and scene load, drawing.</summary>
    public void Step(float seconds)
    {
        var dt = Math.Max(0f, seconds) * Time.TimeScale;
        Time.FrameCount++;
        Time.Now += dt;
        Time.DeltaTime = dt;

        Input.BeginFrame();
        foreach (var s in systems)
        {
            GuardSystem(s, static x => x.ProcessInput(), "input");
        }

        // Only what was posted before this point: work that posts more work leaves it for the next frame.
        for (var n = posted.Count; n > 0 && posted.TryDequeue(out var work); n--)
        {
            try
            {
                work();
            }
            catch (Exception ex)
            {
                Log.Error($"posted work: {Describe(ex)}");
            }
        }

        RunStarts();
        RunFixedSteps(dt);
        Time.DeltaTime = dt;
        RunList(frameList, CallbackMask.EveryFrame);
        Scheduler.RunDue();
        RunDelayedRemovals();
        RunList(lateList, CallbackMask.AfterAllWork);
        ProcessRemovals();

        if (pendingLoad is int index)
        {
            LoadSceneNow(index);
        }

        foreach (var s in systems)
        {
            GuardSystem(s, static x => x.EndOfFrame(), "end of frame");
        }

        CompactLists();
        BuildRenderList();
    }

    /// <summary>Calls one callback of a component, logging any failure with the object, component and callback.</summary>
    internal void Guard(Component component, Action call, string callback)
    {
        try
        {
            call();
        }
        catch (Exception ex)
        {
            LogCallbackError(component, callback, ex);
        }
    }

    internal void LogCallbackError(Component component, string callback, Exception ex)
    {
        var name = component.IsRemoved || component.ToString() is null ? component.GetType().Name : component.ToString();
        Log.Error($"{name}.{callback}: {Describe(ex)}");
    }

    /// <summary>Dispatches a trigger entry to every live component of <paramref name="target"/>.</summary>
    public void DispatchTriggerEntered(SceneObject target, Collider2D other) =>
        Dispatch(target, CallbackMask.TriggerEntered, other, null);

    /// <summary>Dispatches a collision to every live component of <paramref name="target"/>.</summary>
    public void DispatchCollided(SceneObject target, Collision2D collision) =>
        Dispatch(target, CallbackMask.Collided, null, collision);

    private void Dispatch(SceneObject target, CallbackMask which, Collider2D? other, Collision2D? collision)
    {
        if (!target.ActiveInHierarchy)
        {
            return;
        }

        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if ((c.Callbacks & which) == 0 || !Live(c))
            {
                continue;
            }

            try
            {
                if (which == CallbackMask.TriggerEntered)
                {
                    c.TriggerEntered(other!);
                }
                else
                {
                    c.Collided(collision!);
                }
            }
            catch (Exception ex)
            {
                LogCallbackError(c, which == CallbackMask.TriggerEntered ? nameof(Component.TriggerEntered) : nameof(Component.Collided), ex);
            }
        }
    }

    // ---- Registration and activation -----------------------------------------------------------

    internal void RegisterComponent(Component c)
    {
        Track(c);
        if (c.Object.InScene && c.Object.ActiveInHierarchy)
        {
            ActivateComponent(c);
        }
    }

    /// <summary>Puts a component on the lists of the callbacks it overrides, in scene order.</summary>
    private void Track(Component c)
    {
        c.Sequence = ++sequence;
        c.Callbacks = CallbackMasks.Of(c.GetType());
        if ((c.Callbacks & CallbackMask.EveryFrame) != 0)
        {
            frameList.Add(c);
        }

        if ((c.Callbacks & CallbackMask.AfterAllWork) != 0)
        {
            lateList.Add(c);
        }

        if ((c.Callbacks & CallbackMask.PhysicsStep) != 0)
        {
            physicsList.Add(c);
        }

        if (c is IDrawable)
        {
            drawList.Add(c);
        }
    }

    private void Register(SceneObject obj)
    {
        if (obj.InScene)
        {
            return;
        }

        obj.InScene = true;
        obj.Sequence = ++sequence;
        objects.Add(obj);
        foreach (var c in obj.Components)
        {
            Track(c);
        }

        foreach (var child in obj.Transform.Children)
        {
            Register(child.Object);
        }
    }

    private void Activate(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        // Copy first: a creation call may add components or children.
        var comps = obj.Components.ToArray();
        foreach (var c in comps)
        {
            ActivateComponent(c);
        }

        var children = obj.Transform.Children.ToArray();
        foreach (var child in children)
        {
            Activate(child.Object);
        }
    }

    private void ActivateComponent(Component c)
    {
        if (c.IsRemoved || !c.Object.ActiveInHierarchy)
        {
            return;
        }

        if (!c.Created)
        {
            c.Created = true;
            Guard(c, c.OnCreated, nameof(Component.OnCreated));
            foreach (var s in systems)
            {
                s.ComponentAdded(c);
            }
        }

        if (c.Enabled && !c.EnabledCalled && c.Object.ActiveInHierarchy && !c.IsRemoved)
        {
            c.EnabledCalled = true;
            Guard(c, c.OnEnabled, nameof(Component.OnEnabled));
            if (!c.Started)
            {
                startQueue.Add(c);
            }
        }
    }

    private void DeactivateComponent(Component c)
    {
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Guard(c, c.OnDisabled, nameof(Component.OnDisabled));
        }
    }

    internal void OnActivationChanged(SceneObject obj, bool active)
    {
        if (!obj.InScene || obj.IsRemoved)
        {
            return;
        }

        if (active)
        {
            Activate(obj);
        }
        else
        {
            Deactivate(obj);
        }
    }

    private void Deactivate(SceneObject obj)
    {
        var comps = obj.Components.ToArray();
        foreach (var c in comps)
        {
            DeactivateComponent(c);
        }

        foreach (var child in obj.Transform.Children.ToArray())
        {
            if (child.Object.ActiveSelf)
            {
                Deactivate(child.Object);
            }
        }
    }

    internal void OnComponentEnabledChanged(Component c, bool enabled)
    {
        if (enabled)
        {
            ActivateComponent(c);
        }
        else
        {
            DeactivateComponent(c);
        }
    }

    // ---- Frame internals -----------------------------------------------------------------------

    private static bool Live(Component c) =>
        c.Enabled && !c.IsRemoved && !c.RemovalPending && c.Object.ActiveInHierarchy;

    private void RunStarts()
    {
        if (startQueue.Count == 0)
        {
            return;
        }

        scratch.Clear();
        scratch.AddRange(startQueue);
        startQueue.Clear();
        foreach (var c in scratch)
        {
            if (c.Started)
            {
                continue;
            }

            if (!Live(c))
            {
                // Disabled again before its first frame: it starts when it is next enabled.
                continue;
            }

            c.Started = true;
            if ((c.Callbacks & CallbackMask.BeforeFirstFrame) != 0)
            {
                try
                {
                    c.BeforeFirstFrame();
                }
                catch (Exception ex)
                {
                    LogCallbackError(c, nameof(Component.BeforeFirstFrame), ex);
                }
            }
        }

        scratch.Clear();
    }

    private void RunFixedSteps(float dt)
    {
        var acc = Time.Accumulator + dt;
        var max = FrameTime.FixedStep * FrameTime.MaxStepsPerFrame;
        if (acc > max)
        {
            acc = max;
        }

        // A hair of slack so a 1/50 s frame always makes exactly one step despite rounding.
        while (acc >= FrameTime.FixedStep - 1e-6)
        {
            acc -= FrameTime.FixedStep;
            Time.DeltaTime = FrameTime.FixedStep;
            RunList(physicsList, CallbackMask.PhysicsStep);
            foreach (var s in systems)
            {
                try
                {
                    s.FixedStep(FrameTime.FixedStep);
                }
                catch (Exception ex)
                {
                    Log.Error($"{s.GetType().Name}.FixedStep: {Describe(ex)}");
                }
            }
        }

        Time.Accumulator = Math.Max(0, acc);
    }

    private void RunList(List<Component> list, CallbackMask which)
    {
        scratch.Clear();
        scratch.AddRange(list);
        for (var i = 0; i < scratch.Count; i++)
        {
            var c = scratch[i];
            if (!c.Started || !Live(c))
            {
                continue;
            }

            try
            {
                switch (which)
                {
                    case CallbackMask.EveryFrame:
                        c.EveryFrame();
                        break;
                    case CallbackMask.AfterAllWork:
                        c.AfterAllWork();
                        break;
                    case CallbackMask.PhysicsStep:
                        c.PhysicsStep();
                        break;
                }
            }
            catch (Exception ex)
            {
                LogCallbackError(c, which.ToString(), ex);
            }
        }

        scratch.Clear();
    }

    private void RunDelayedRemovals()
    {
        if (delayedRemovals.Count == 0)
        {
            return;
        }

        var now = Time.Now + 1e-6;
        for (var i = delayedRemovals.Count - 1; i >= 0; i--)
        {
            var (target, due) = delayedRemovals[i];
            if (target.IsRemoved)
            {
                delayedRemovals.RemoveAt(i);
            }
            else if (due <= now)
            {
                delayedRemovals.RemoveAt(i);
                Remove(target);
            }
        }
    }

    private void ProcessRemovals()
    {
        while (componentRemoveQueue.Count > 0 || removeQueue.Count > 0)
        {
            while (componentRemoveQueue.Count > 0)
            {
                var c = componentRemoveQueue[^1];
                componentRemoveQueue.RemoveAt(componentRemoveQueue.Count - 1);
                RemoveComponentNow(c);
            }

            while (removeQueue.Count > 0)
            {
                var obj = removeQueue[^1];
                removeQueue.RemoveAt(removeQueue.Count - 1);
                RemoveObjectNow(obj);
            }
        }
    }

    private void RemoveComponentNow(Component c)
    {
        if (c.IsRemoved)
        {
            return;
        }

        DeactivateComponent(c);
        if (c.Created)
        {
            Guard(c, c.OnRemoved, nameof(Component.OnRemoved));
        }

        c.IsRemoved = true;
        Scheduler.CancelAll(c);
        foreach (var s in systems)
        {
            s.ComponentRemoved(c);
        }

        c.Object.RemoveComponentEntry(c);
        listsDirty = true;
    }

    private void RemoveObjectNow(SceneObject obj)
    {
        if (obj.IsRemoved)
        {
            return;
        }

        // Detach from the parent first so the subtree counts as one piece.
        obj.Transform.Parent?.RemoveChild(obj.Transform);
        RemoveSubtree(obj);
    }

    private void RemoveSubtree(SceneObject obj)
    {
        foreach (var c in obj.Components.ToArray())
        {
            DeactivateComponent(c);
        }

        foreach (var c in obj.Components.ToArray())
        {
            if (c.Created && !c.IsRemoved)
            {
                Guard(c, c.OnRemoved, nameof(Component.OnRemoved));
            }

            c.IsRemoved = true;
            Scheduler.CancelAll(c);
            foreach (var s in systems)
            {
                s.ComponentRemoved(c);
            }
        }

        obj.IsRemoved = true;
        obj.InScene = false;
        foreach (var child in obj.Transform.Children.ToArray())
        {
            RemoveSubtree(child.Object);
        }

        listsDirty = true;
    }

    private void CompactLists()
    {
        if (!listsDirty)
        {
            return;
        }

        listsDirty = false;
        CompactComponents(frameList);
        CompactComponents(lateList);
        CompactComponents(physicsList);
        CompactComponents(drawList);
        var write = 0;
        for (var read = 0; read < objects.Count; read++)
        {
            if (!objects[read].IsRemoved)
            {
                objects[write++] = objects[read];
            }
        }

        objects.RemoveRange(write, objects.Count - write);
    }

    private static void CompactComponents(List<Component> list)
    {
        var write = 0;
        for (var read = 0; read < list.Count; read++)
        {
            if (!list[read].IsRemoved)
            {
                list[write++] = list[read];
            }
        }

        list.RemoveRange(write, list.Count - write);
    }

    private void BuildRenderList()
    {
        var list = RenderList;
        list.Clear();
        for (var i = 0; i < drawList.Count; i++)
        {
            var c = drawList[i];
            if (!c.Started && !c.Created)
            {
                continue;
            }

            if (!Live(c))
            {
                continue;
            }

            try
            {
                ((IDrawable)c).Draw(list);
            }
            catch (Exception ex)
            {
                LogCallbackError(c, "Draw", ex);
            }
        }

        foreach (var s in systems)
        {
            try
            {
                s.Draw(list);
            }
            catch (Exception ex)
            {
                Log.Error($"{s.GetType().Name}.Draw: {Describe(ex)}");
            }
        }

        list.Sort();
    }

    private void GuardSystem(IEngineSystem system, Action<IEngineSystem> call, string what)
    {
        try
        {
            call(system);
        }
        catch (Exception ex)
        {
            Log.Error($"{system.GetType().Name} ({what}): {Describe(ex)}");
        }
    }

    internal static string Describe(Exception ex)
    {
        var where = ex.StackTrace?.Split('\n', 2)[0].Trim() ?? string.Empty;
        return string.IsNullOrEmpty(where)
            ? $"{ex.GetType().Name}: {ex.Message}"
            : $"{ex.GetType().Name}: {ex.Message} ({where})";
    }
}
