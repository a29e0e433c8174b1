using System.Numerics;

namespace Busline.Platform.Core;

/// <summary>
/// Position (with depth), rotation about the view axis (radians, counter-clockwise) and scale of a
/// scene object, relative to its parent. World values are worked out from the parent chain when asked for and
/// kept until something in the chain changes: every change takes a new, larger stamp from the engine, so the
/// largest stamp along the chain says whether what is kept is still right.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private float localRotation;
    private Vector3 localScale = Vector3.One;
    private long stamp;
    private long scaleStamp;
    private long worldFor = -1;
    private Vector3 worldPosition;
    private float worldRotation;
    private Vector3 worldScale;

    internal Transform(SceneObject owner)
    {
        Object = owner;
    }

    public SceneObject Object { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    // The list itself, so the engine walks it by index: a foreach over the read-only view allocates an enumerator.
    internal List<Transform> ChildList => children;

    public int ChildCount => children.Count;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Changed();
        }
    }

    public float LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            Changed();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            ScaleChanged();
        }
    }

    public Vector3 Position
    {
        get
        {
            if (Parent is null)
            {
                return localPosition;
            }

            EnsureWorld(Parent);
            return worldPosition;
        }

        set
        {
            localPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
            Changed();
        }
    }

    public float Rotation
    {
        get
        {
            if (Parent is null)
            {
                return localRotation;
            }

            EnsureWorld(Parent);
            return worldRotation;
        }

        set
        {
            localRotation = Parent is null ? value : value - Parent.Rotation;
            Changed();
        }
    }

    /// <summary>Scale in the world, the product of the chain's scales (no skew in this 2D game).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (Parent is null)
            {
                return localScale;
            }

            EnsureWorld(Parent);
            return worldScale;
        }
    }

    /// <summary>The object's up axis in the world: vehicles and sprites face up at rotation 0.</summary>
    public Vector2 Up
    {
        get
        {
            var r = Rotation;
            return new Vector2(-MathF.Sin(r), MathF.Cos(r));
        }
    }

    public Vector2 Right
    {
        get
        {
            var r = Rotation;
            return new Vector2(MathF.Cos(r), MathF.Sin(r));
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var scale = LossyScale;
        var scaled = new Vector2(local.X * scale.X, local.Y * scale.Y);
        var rotated = Rotate(scaled, Rotation);
        var origin = Position;
        return new Vector3(origin.X + rotated.X, origin.Y + rotated.Y, origin.Z + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var origin = Position;
        var offset = Rotate(new Vector2(world.X - origin.X, world.Y - origin.Y), -Rotation);
        var scale = LossyScale;
        return new Vector3(
            scale.X == 0 ? 0 : offset.X / scale.X,
            scale.Y == 0 ? 0 : offset.Y / scale.Y,
            world.Z - origin.Z);
    }

    /// <summary>Moves this transform under a new parent (or to the top level), by default keeping its world placement.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Object.Name}' cannot become a child of its own descendant '{parent!.Object.Name}'.");
            }
        }

        var wasActive = Object.ActiveInHierarchy;
        var oldPosition = Position;
        var oldRotation = Rotation;
        var oldScale = LossyScale;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        ScaleChanged();
        if (keepWorld)
        {
            Position = oldPosition;
            Rotation = oldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(
                parentScale.X == 0 ? 0 : oldScale.X / parentScale.X,
                parentScale.Y == 0 ? 0 : oldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? 0 : oldScale.Z / parentScale.Z);
            ScaleChanged();
        }

        Object.Engine.MarkStructureChanged();
        Object.OnParentChanged();

        // Joining or leaving an inactive branch switches the subtree on or off, as SetActive would.
        var isActive = Object.ActiveInHierarchy;
        if (wasActive != isActive)
        {
            Object.Engine.OnActivationChanged(Object, isActive);
        }
    }

    public Transform? Find(string childName)
    {
        foreach (var child in children)
        {
            if (child.Object.Name == childName)
            {
                return child;
            }
        }

        return null;
    }

    public static Vector2 Rotate(Vector2 v, float radians)
    {
        // Most objects sit unturned in their parents: no sine or cosine for them.
        if (radians == 0f)
        {
            return v;
        }

        var c = MathF.Cos(radians);
        var s = MathF.Sin(radians);
        return new Vector2((v.X * c) - (v.Y * s), (v.X * s) + (v.Y * c));
    }

    private void Changed() => stamp = Object.Engine.NextTransformStamp();

    // A new scale or parent changes the world scale as well as the place.
    private void ScaleChanged()
    {
        Changed();
        scaleStamp = stamp;
    }

    /// <summary>The latest stamp of the transforms from this one up to <paramref name="stop"/> (not counting it),
    /// or to the top: the same number as long as nothing that places this transform there has changed.</summary>
    internal long ChainStamp(Transform? stop = null)
    {
        var latest = -1L;
        for (var t = this; t is not null && t != stop; t = t.Parent)
        {
            latest = Math.Max(latest, t.stamp);
        }

        return latest;
    }

    /// <summary>The latest change of scale or parent along the chain up to the top: what the world scale comes from.</summary>
    internal long ScaleChainStamp()
    {
        var latest = scaleStamp;
        for (var t = Parent; t is not null; t = t.Parent)
        {
            latest = Math.Max(latest, t.scaleStamp);
        }

        return latest;
    }

    /// <summary>Works the world values out again when anything up the chain changed since they were kept.</summary>
    private void EnsureWorld(Transform parent)
    {
        var latest = ChainStamp();
        if (latest == worldFor)
        {
            return;
        }

        worldPosition = parent.TransformPoint(localPosition);
        worldRotation = parent.Rotation + localRotation;
        worldScale = parent.LossyScale * localScale;
        worldFor = latest;
    }

    internal void RemoveChild(Transform child)
    {
        children.Remove(child);
        Object.Engine.MarkStructureChanged();
    }
}
