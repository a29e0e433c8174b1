/*
 * Marks objects and components as pending and queues them, then takes them out when Process drains
 * both lists. A positive delay sends an object to the scheduler instead, unmarked until it falls
 * due. Single components and whole subtrees both end in Gone, which flags the component, cancels
 * its delayed calls and tells the systems. RemovalPending keeps an entry from being queued twice,
 * and IsRemoved makes a late entry harmless.
 */
namespace Busline.Platform.Core;

/// <summary>
/// Objects and components on their way out. Removal takes effect at the end of the frame: disabled and
/// removed calls, pending delayed calls dropped, the systems told. Delayed removals wait in the scheduler.
/// </summary>
internal sealed class RemovalQueue
{
    private readonly Engine engine;
    private readonly ComponentLifecycle lifecycle;
    private readonly CallbackGuard guard;
    private readonly List<SceneObject> objects = new();
    private readonly List<Component> components = new();

    public RemovalQueue(Engine engine, ComponentLifecycle lifecycle, CallbackGuard guard)
    {
        this.engine = engine;
        this.lifecycle = lifecycle;
        this.guard = guard;
    }

    public void Remove(SceneObject target, float delay)
    {
        // Templates are never removed this way, with or without a delay.
        if (target.IsRemoved || target.IsTemplate)
        {
            return;
        }

        if (delay > 0)
        {
            engine.Scheduler.AddRemoval(target, delay);
            return;
        }

        if (!target.RemovalPending)
        {
            target.RemovalPending = true;
            objects.Add(target);
        }
    }

    public void Remove(Component component)
    {
        if (component.IsRemoved || component.RemovalPending)
        {
            return;
        }

        component.RemovalPending = true;
        components.Add(component);
    }

    /// <summary>Takes every top-level object out that was not kept alive (a scene change).</summary>
    public void RemoveAllButKept(IReadOnlyList<SceneObject> scene)
    {
        foreach (var obj in scene)
        {
            // Children are skipped because they go with their top-level object; one already
            // pending is in the queue and goes in the Process call below, even if kept alive.
            if (!obj.IsRemoved && obj.Parent is null && !obj.KeepAlive && !obj.RemovalPending)
            {
                obj.RemovalPending = true;
                objects.Add(obj);
            }
        }

        Process();
    }

    /// <summary>Carries out every pending removal, and those that removal calls ask for in turn.</summary>
    public void Process()
    {
        // The outer loop repeats because an OnRemoved call during the object pass can queue
        // components again.
        while (components.Count > 0 || objects.Count > 0)
        {
            while (components.Count > 0)
            {
                var c = components[^1];
                // Taken off the list before its callbacks run, so these can append to the list
                // without disturbing the walk.
                components.RemoveAt(components.Count - 1);
                RemoveComponentNow(c);
            }

            while (objects.Count > 0)
            {
                var obj = objects[^1];
                objects.RemoveAt(objects.Count - 1);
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

        lifecycle.DeactivateComponent(c);
        if (c.Created)
        {
            guard.Run(c, static x => x.OnRemoved(), nameof(Component.OnRemoved));
        }

        Gone(c);
        c.Object.RemoveComponentEntry(c);
    }

    private void RemoveObjectNow(SceneObject obj)
    {
        // With a child queued before its parent, the parent is popped first and takes the child
        // along, so the child's own entry ends here.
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
        // Every component of the object is deactivated before the first OnRemoved. Both loops walk
        // array copies, since callbacks may change the component list.
        foreach (var c in obj.Components.ToArray())
        {
            lifecycle.DeactivateComponent(c);
        }

        foreach (var c in obj.Components.ToArray())
        {
            if (c.Created && !c.IsRemoved)
            {
                guard.Run(c, static x => x.OnRemoved(), nameof(Component.OnRemoved));
            }

            Gone(c);
        }

        obj.IsRemoved = true;
        obj.InScene = false;
        engine.MarkStructureChanged();
        engine.ObjectsComeAndGone++;
        foreach (var child in obj.Transform.Children.ToArray())
        {
            RemoveSubtree(child.Object);
        }

        lifecycle.ListsDirty = true;
    }

    private void Gone(Component c)
    {
        engine.MarkStructureChanged();
        // Set before CancelAll because the scheduler refuses new calls for a removed owner, so
        // none can slip in afterwards.
        c.IsRemoved = true;
        engine.Scheduler.CancelAll(c);
        var systems = engine.SystemList;
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].ComponentRemoved(c);
        }

        lifecycle.ListsDirty = true;
    }
}
