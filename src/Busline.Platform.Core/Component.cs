using System.Numerics;

namespace Busline.Platform.Core;

/// <summary>
/// The base of everything attached to a scene object. Override only the lifecycle moments you use;
/// the engine calls only overridden ones, each guarded so one faulty callback cannot stop the frame.
/// </summary>
public abstract class Component
{
    private SceneObject? owner;
    private bool enabled = true;

    public SceneObject Object => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => Object.Transform;

    public Engine Engine => Object.Engine;

    public string Tag => Object.Tag;

    /// <summary>The enabled switch. Disabled components get no frame or physics callbacks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            owner?.Engine.MarkStructureChanged();
            if (owner is not null && owner.InScene && Created && owner.ActiveInHierarchy && !IsRemoved)
            {
                Engine.OnComponentEnabledChanged(this, value);
            }
        }
    }

    /// <summary>Enabled, on an active object, live in the scene.</summary>
    public bool IsActiveAndEnabled => enabled && !IsRemoved && owner is not null && owner.ActiveInHierarchy;

    public bool IsRemoved { get; internal set; }

    internal bool Created { get; set; }

    /// <summary>Come to life, enabled, on an active object and not on its way out: what is drawn and heard.</summary>
    public bool IsInPlay => Created && ComponentLifecycle.Live(this);

    internal bool Started { get; set; }

    internal bool EnabledCalled { get; set; }

    internal bool RemovalPending { get; set; }

    internal long Sequence { get; set; }

    internal CallbackMask Callbacks { get; set; }

    // Lifecycle moments, in the order an object meets them.

    /// <summary>When the component is created (on its object's first activation in the scene).</summary>
    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    /// <summary>Before the component's first frame.</summary>
    protected internal virtual void BeforeFirstFrame()
    {
    }

    protected internal virtual void EveryFrame()
    {
    }

    /// <summary>Every frame, after all other per-frame work (cameras).</summary>
    protected internal virtual void AfterAllWork()
    {
    }

    /// <summary>Every fixed physics step (0.02 s), before the world steps.</summary>
    protected internal virtual void PhysicsStep()
    {
    }

    protected internal virtual void OnRemoved()
    {
    }

    /// <summary>Called on a freshly made copy, so a component can deep-copy state the shallow copy shares.</summary>
    protected internal virtual void OnCopied(Component original, CopyMap map)
    {
    }

    /// <summary>The object's parent chain changed (world-space canvases and colliders re-bind).</summary>
    protected internal virtual void ParentChanged()
    {
    }

    // Conveniences every component uses.

    /// <summary>The scaled duration of this frame in seconds (the fixed step inside physics steps).</summary>
    protected float DeltaTime => Engine.Time.DeltaTime;

    protected float FixedDeltaTime => Engine.Time.FixedDeltaTime;

    public T? GetComponent<T>()
        where T : class => Object.GetComponent<T>();

    /// <summary>Runs <paramref name="method"/> once after <paramref name="seconds"/>.</summary>
    public void Invoke(Action method, float seconds) => Engine.Scheduler.Add(this, method, seconds, -1);

    /// <summary>Runs <paramref name="method"/> after <paramref name="first"/> seconds and then every <paramref name="every"/> seconds.</summary>
    public void InvokeRepeating(Action method, float first, float every) => Engine.Scheduler.Add(this, method, first, every);

    /// <summary>Drops every pending call of <paramref name="method"/> on this component.</summary>
    public void CancelInvoke(Action method) => Engine.Scheduler.Cancel(this, method);

    public bool IsInvoking(Action method) => Engine.Scheduler.IsPending(this, method);

    public T? FindObjectOfType<T>()
        where T : class => Engine.FindObjectOfType<T>();

    public SceneObject Spawn(SceneObject template, Vector3 position, float rotation, Transform? parent = null) =>
        Engine.Spawn(template, position, rotation, parent);

    public SceneObject Spawn(SceneObject template) => Engine.Spawn(template);

    public void Remove(SceneObject target, float delay = 0) => Engine.Remove(target, delay);

    public override string ToString() => owner is null ? GetType().Name : $"{owner.Name}/{GetType().Name}";

    internal void Attach(SceneObject target)
    {
        if (owner is not null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already attached to '{owner.Name}'.");
        }

        owner = target;
    }

    internal void ResetForCopy(SceneObject target)
    {
        owner = target;
        Created = false;
        Started = false;
        EnabledCalled = false;
        IsRemoved = false;
        RemovalPending = false;
    }

    internal Component ShallowCopy() => (Component)MemberwiseClone();
}
