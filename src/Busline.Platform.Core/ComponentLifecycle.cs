namespace Busline.Platform.Core;

/// <summary>
/// The components' lifecycle: created, enabled and disabled as their objects enter the scene and switch on
/// and off; the lists of the callbacks each type overrides, in scene order; the first-frame queue.
/// </summary>
internal sealed class ComponentLifecycle
{
    private readonly Engine engine;
    private readonly SceneRegistry registry;
    private readonly CallbackGuard guard;
    private readonly List<Component> frameList = new();
    private readonly List<Component> lateList = new();
    private readonly List<Component> physicsList = new();
    private readonly List<TrackedKind> kinds = new();
    private readonly List<Component> startQueue = new();
    private readonly List<Component> scratch = new();

    // Snapshots of the components and children being switched on or off, used as stacks: each call appends its
    // own and cuts the list back when done, so nested calls (children, callbacks that switch other objects)
    // share one buffer and switching allocates nothing once it has grown.
    private readonly List<Component> componentSnapshots = new();
    private readonly List<Transform> childSnapshots = new();

    public ComponentLifecycle(Engine engine, SceneRegistry registry, CallbackGuard guard)
    {
        this.engine = engine;
        this.registry = registry;
        this.guard = guard;
    }

    /// <summary>The scene's components of kind <typeparamref name="T"/> in scene order, listed from now on as they come.</summary>
    public ComponentList<T> ListOf<T>()
        where T : class
    {
        foreach (var kind in kinds)
        {
            if (kind.Type == typeof(T))
            {
                return new ComponentList<T>(kind.Items);
            }
        }

        // Asked for after the scene has filled: the components already there, in the order they came.
        var items = new List<Component>();
        var objects = registry.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var comps = objects[i].ComponentList;
            for (var j = 0; j < comps.Count; j++)
            {
                var c = comps[j];
                if (c is T && !c.IsRemoved && c.Sequence != 0)
                {
                    items.Add(c);
                }
            }
        }

        items.Sort(static (a, b) => a.Sequence.CompareTo(b.Sequence));
        kinds.Add(new TrackedKind(typeof(T), static c => c is T, items));
        return new ComponentList<T>(items);
    }

    /// <summary>Set when something left the scene: the lists are compacted at the end of the frame.</summary>
    public bool ListsDirty { get; set; }

    /// <summary>Enabled, on an active object, and not on its way out.</summary>
    public static bool Live(Component c) =>
        c.Enabled && !c.IsRemoved && !c.RemovalPending && c.Object.ActiveInHierarchy;

    /// <summary>A component added to an object: tracked, and brought to life at once if its object is live.</summary>
    public void ComponentAdded(Component c)
    {
        engine.MarkStructureChanged();
        Track(c);
        if (c.Object.InScene && c.Object.ActiveInHierarchy)
        {
            ActivateComponent(c);
        }
    }

    /// <summary>Puts an object tree into the scene's registry and lists, without creating anything yet.</summary>
    public void Register(SceneObject obj)
    {
        if (obj.InScene)
        {
            return;
        }

        obj.InScene = true;
        engine.MarkStructureChanged();
        engine.ObjectsComeAndGone++;
        registry.Add(obj);
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            Track(comps[i]);
        }

        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Register(children[i].Object);
        }
    }

    /// <summary>Creates and enables what is active in the tree, parents before children.</summary>
    public void Activate(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        // Snapshots first: a creation call may add components or children.
        Each(componentSnapshots, obj.ComponentList, static (self, c) => self.ActivateComponent(c));
        Each(childSnapshots, obj.Transform.ChildList, static (self, child) => self.Activate(child.Object));
    }

    public void Deactivate(SceneObject obj)
    {
        Each(componentSnapshots, obj.ComponentList, static (self, c) => self.DeactivateComponent(c));
        Each(childSnapshots, obj.Transform.ChildList, static (self, child) =>
        {
            if (child.Object.ActiveSelf)
            {
                self.Deactivate(child.Object);
            }
        });
    }

    /// <summary>Calls <paramref name="act"/> for each item <paramref name="source"/> holds now, from a snapshot at
    /// the end of the shared <paramref name="buffer"/> (nested switching stacks its own above it); no garbage.</summary>
    private void Each<T>(List<T> buffer, List<T> source, Action<ComponentLifecycle, T> act)
    {
        var start = buffer.Count;
        buffer.AddRange(source);
        var end = buffer.Count;
        try
        {
            for (var i = start; i < end; i++)
            {
                act(this, buffer[i]);
            }
        }
        finally
        {
            buffer.RemoveRange(start, buffer.Count - start);
        }
    }

    public void ActivationChanged(SceneObject obj, bool active)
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

    public void EnabledChanged(Component c, bool enabled)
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

    public void DeactivateComponent(Component c)
    {
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            guard.Run(c, static x => x.OnDisabled(), nameof(Component.OnDisabled));
        }
    }

    /// <summary>Frame step 3: the first-frame call of every component enabled since the last frame.</summary>
    public void RunStarts()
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
                guard.Run(c, static x => x.BeforeFirstFrame(), nameof(Component.BeforeFirstFrame));
            }
        }

        scratch.Clear();
    }

    public void RunEveryFrame() => RunList(frameList, CallbackMask.EveryFrame);

    public void RunAfterAllWork() => RunList(lateList, CallbackMask.AfterAllWork);

    public void RunPhysicsStep() => RunList(physicsList, CallbackMask.PhysicsStep);

    /// <summary>Drops removed components and objects from every list.</summary>
    public void CompactLists()
    {
        if (!ListsDirty)
        {
            return;
        }

        ListsDirty = false;
        frameList.RemoveAll(static c => c.IsRemoved);
        lateList.RemoveAll(static c => c.IsRemoved);
        physicsList.RemoveAll(static c => c.IsRemoved);
        foreach (var kind in kinds)
        {
            kind.Items.RemoveAll(static c => c.IsRemoved);
        }
        registry.Compact();
    }

    /// <summary>Puts a component on the lists of the callbacks it overrides, in scene order.</summary>
    private void Track(Component c)
    {
        c.Sequence = registry.NextSequence();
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

        foreach (var kind in kinds)
        {
            if (kind.Matches(c))
            {
                kind.Items.Add(c);
            }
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
            guard.Run(c, static x => x.OnCreated(), nameof(Component.OnCreated));
            var systems = engine.SystemList;
            for (var i = 0; i < systems.Count; i++)
            {
                systems[i].ComponentAdded(c);
            }
        }

        if (c.Enabled && !c.EnabledCalled && c.Object.ActiveInHierarchy && !c.IsRemoved)
        {
            c.EnabledCalled = true;
            guard.Run(c, static x => x.OnEnabled(), nameof(Component.OnEnabled));
            if (!c.Started)
            {
                startQueue.Add(c);
            }
        }
    }

    private void RunList(List<Component> list, CallbackMask which)
    {
        // The lists only grow during a frame (what leaves is dropped at its end), so walking the first
        // count entries is walking a snapshot: components added by a callback wait for the next frame.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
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
                guard.Failed(c, which.ToString(), ex);
            }
        }
    }

    private sealed record TrackedKind(Type Type, Func<Component, bool> Matches, List<Component> Items);
}
