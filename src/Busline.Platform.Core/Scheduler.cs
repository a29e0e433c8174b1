namespace Busline.Platform.Core;

/// <summary>
/// Delayed calls keyed by the operation itself: a component's method group. Cancelling removes every
/// pending call of that operation on that component. Calls of a removed component are dropped. Delayed
/// removals of objects wait here too, so there is one clock for everything that happens later.
/// </summary>
public sealed class Scheduler
{
    // Times are compared with a little slack so that 30 frames of 1/60 s count as 0.5 s.
    private const double Slack = 1e-6;

    private readonly List<Entry> entries = new();
    private readonly Engine engine;

    internal Scheduler(Engine engine)
    {
        this.engine = engine;
    }

    public int PendingCount
    {
        get
        {
            var n = 0;
            foreach (var e in entries)
            {
                if (e.Alive)
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal void Add(Component owner, Action method, float delay, float interval)
    {
        ArgumentNullException.ThrowIfNull(method);
        if (owner.IsRemoved)
        {
            return;
        }

        entries.Add(new Entry
        {
            Owner = owner,
            Method = method,
            Due = engine.Time.Now + Math.Max(0, delay),
            Interval = interval,
            Alive = true,
        });
    }

    /// <summary>Removes <paramref name="target"/> after <paramref name="delay"/> seconds, unless it has gone by then.</summary>
    internal void AddRemoval(SceneObject target, float delay) =>
        entries.Add(new Entry { Removal = target, Due = engine.Time.Now + delay, Interval = -1, Alive = true });

    /// <summary>Forgets delayed removals of objects that have already gone (a scene change).</summary>
    internal void ForgetRemovedTargets()
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Alive && e.Removal is { IsRemoved: true })
            {
                e.Alive = false;
                entries[i] = e;
            }
        }

        Compact();
    }

    internal void Cancel(Component owner, Action method)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Alive && ReferenceEquals(e.Owner, owner) && Same(e.Method, method))
            {
                e.Alive = false;
                entries[i] = e;
            }
        }
    }

    /// <summary>How many calls of one operation of a component are waiting.</summary>
    public int PendingCountOf(Component owner, Action method)
    {
        var n = 0;
        foreach (var e in entries)
        {
            if (e.Alive && ReferenceEquals(e.Owner, owner) && Same(e.Method, method))
            {
                n++;
            }
        }

        return n;
    }

    internal bool IsPending(Component owner, Action method)
    {
        foreach (var e in entries)
        {
            if (e.Alive && ReferenceEquals(e.Owner, owner) && Same(e.Method, method))
            {
                return true;
            }
        }

        return false;
    }

    internal void CancelAll(Component owner)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Alive && ReferenceEquals(e.Owner, owner))
            {
                e.Alive = false;
                entries[i] = e;
            }
        }
    }

    /// <summary>Runs every call that is due. Calls added while running wait for the next frame unless already due.</summary>
    internal void RunDue()
    {
        var now = engine.Time.Now + Slack;
        var count = entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = entries[i];
            if (!e.Alive || e.Due > now)
            {
                continue;
            }

            if (e.Removal is { } target)
            {
                e.Alive = false;
                entries[i] = e;
                engine.Remove(target);
                continue;
            }

            if (e.Owner!.IsRemoved)
            {
                e.Alive = false;
                entries[i] = e;
                continue;
            }

            if (e.Owner.RemovalPending)
            {
                // The component goes at the end of this frame, its calls with it; it gets no callbacks meanwhile.
                continue;
            }

            if (e.Interval >= 0)
            {
                // Repeating: the next run is set before the call, so the call may cancel itself.
                e.Due += Math.Max(e.Interval, FrameTime.FixedStep / 10);
            }
            else
            {
                e.Alive = false;
            }

            entries[i] = e;
            try
            {
                e.Method!();
            }
            catch (Exception ex)
            {
                // The label is built only on failure, so a healthy call allocates nothing.
                engine.Guard.Failed(e.Owner, $"{e.Method!.Method.Name} (delayed call)", ex);
            }
        }

        Compact();
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < entries.Count; read++)
        {
            var e = entries[read];
            if (e.Alive)
            {
                entries[write++] = e;
            }
        }

        if (write < entries.Count)
        {
            entries.RemoveRange(write, entries.Count - write);
        }
    }

    private static bool Same(Action? a, Action b) => a == b || (a is not null && a.Method == b.Method && ReferenceEquals(a.Target, b.Target));

    private struct Entry
    {
        // A delayed call has an owner and a method; a delayed removal has only its target.
        public Component? Owner;
        public Action? Method;
        public SceneObject? Removal;
        public double Due;
        public float Interval;
        public bool Alive;
    }
}
