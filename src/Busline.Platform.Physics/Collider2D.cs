using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Busline.Platform.Physics;

/// <summary>
/// Base of the 2D colliders. A collider belongs to the nearest body up its object's tree (its own object first);
/// with no body anywhere up the tree it gets a static body of its own that follows its object.
/// </summary>
public abstract class Collider2D : Component, IWorldListed
{
    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool isTrigger;

    // Bookkeeping of the physics world. A spawned copy starts with none of it (see OnCopied).
    internal Fixture? Fixture;
    internal PhysicsBody? Host;

    // The fixture kept off the world while its body is parked, to be put back when the body returns.
    internal Fixture? ParkedFixture;
    internal PhysicsBody? ImplicitBody;
    internal ColliderPlacement Placement;
    internal MeasureKey Measured;
    internal int WorldIndex = -1;

    int IWorldListed.WorldIndex
    {
        get => WorldIndex;
        set => WorldIndex = value;
    }

    private protected Collider2D()
    {
    }

    /// <summary>The body this collider moves with, or null when it stands on its own static body.</summary>
    public Rigidbody2D? AttachedBody => Host?.Owner;

    /// <summary>Where the shape sits in its object's own space, before scale.</summary>
    internal abstract Vector2 LocalOffset { get; }

    /// <summary>The shape's own dimensions (a box's size, a circle's radius twice over), before scale.</summary>
    internal abstract Vector2 Dimensions { get; }

    internal abstract Shape CreateShape(in ColliderPlacement placement, float density);

    /// <summary>Rewrites a shape made by <see cref="CreateShape"/> to a new placement in place, allocating nothing,
    /// so its fixture and the contacts it already has live on.</summary>
    internal abstract void Reshape(Shape shape, in ColliderPlacement placement);

    internal abstract float Area(in ColliderPlacement placement);

    /// <summary>True when the shape is too small for Aether at this scale and is built at a minimum size.</summary>
    internal abstract bool IsDegenerate(in ColliderPlacement placement);

    protected internal sealed override void OnEnabled() => Engine.GetSystem<PhysicsWorld>()?.AddCollider(this);

    protected internal sealed override void OnDisabled() => Engine.GetSystem<PhysicsWorld>()?.RemoveCollider(this);

    protected internal sealed override void ParentChanged() => Engine.GetSystem<PhysicsWorld>()?.MarkDirty();

    protected internal sealed override void OnCopied(Component original, CopyMap map)
    {
        Fixture = null;
        Host = null;
        ParkedFixture = null;
        ImplicitBody = null;
        Placement = default;
        Measured = default;
        WorldIndex = -1;
    }
}
