using System.Numerics;

namespace Busline.Platform.Core;

/// <summary>
/// A named object of a scene (or of a template): a tag, an active flag, a transform and its components.
/// Inactive objects, or objects under an inactive parent, get no callbacks and are neither drawn nor simulated.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    // The parent chain's answer and the structure version it was worked out at: the frame loop asks for
    // every listed component, and the chain only changes with the structure.
    private long chainActiveAt = -1;
    private bool chainActive;

    internal SceneObject(Engine engine, string name, bool isTemplate)
    {
        Engine = engine;
        Name = name;
        IsTemplate = isTemplate;
        Transform = new Transform(this);
    }

    public Engine Engine { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public IReadOnlyList<Component> Components => components;

    // The list itself, for the engine's walks by index (no enumerator allocated).
    internal List<Component> ComponentList => components;

    /// <summary>True for template objects (never simulated themselves; copies of them are).</summary>
    public bool IsTemplate { get; }

    /// <summary>True once the object has been taken out of the scene (or is being, at the end of this frame).</summary>
    public bool IsRemoved { get; internal set; }

    internal bool InScene { get; set; }

    internal bool RemovalPending { get; set; }

    internal long Sequence { get; set; }

    internal bool KeepAlive { get; set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and under active parents, and live in the scene.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (!InScene || IsRemoved)
            {
                return false;
            }

            var version = Engine.StructureVersion;
            if (chainActiveAt != version)
            {
                chainActive = ChainActive();
                chainActiveAt = version;
            }

            return chainActive;
        }
    }

    private bool ChainActive()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!t.Object.activeSelf)
            {
                return false;
            }
        }

        return true;
    }

    public SceneObject? Parent => Transform.Parent?.Object;

    /// <summary>Shows or hides the object and its subtree; components get their enabled and disabled calls.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        Engine.MarkStructureChanged();
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive)
        {
            Engine.OnActivationChanged(this, isActive);
        }
    }

    internal void SetActiveSilently(bool value)
    {
        activeSelf = value;
        chainActiveAt = -1;
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    public void AddComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
        if (InScene)
        {
            Engine.RegisterComponent(component);
        }
    }

    internal void AddComponentUnregistered(Component component) => components.Add(component);

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsRemoved)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.IsRemoved)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>This object first, then its subtree depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (includeInactive || ActiveInHierarchy || !InScene)
        {
            var own = GetComponent<T>();
            if (own is not null)
            {
                return own;
            }
        }

        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].Object.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>This object first, then up the parent chain.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Object.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && InScene && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in components)
        {
            if (c is T match && !c.IsRemoved)
            {
                into.Add(match);
            }
        }

        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Object.GetComponentsInChildren(into, includeInactive);
        }
    }

    internal void RemoveComponentEntry(Component component) => components.Remove(component);

    internal void OnParentChanged()
    {
        foreach (var c in components)
        {
            c.ParentChanged();
        }

        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Object.OnParentChanged();
        }
    }

    public override string ToString() => Name;
}
