using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Busline.Platform.Physics;

/// <summary>
/// One simulated body: the Aether body of a <see cref="Rigidbody2D"/>, or the static body a lone collider
/// stands on. Aether only makes contacts where one side is dynamic, so the triggers of kinematic and static
/// bodies ride on a second, dynamic "carrier" body kept at the same pose; it has only triggers, whose contacts
/// are never solved, so nothing pushes it, and the world's contact filter drops the pairs a static trigger
/// must not report.
/// </summary>
internal sealed class PhysicsBody : IWorldListed
{
    public PhysicsBody(Body main, SceneObject obj, Rigidbody2D? owner, BodyType2D type, Vector2 position, float rotation)
    {
        Main = main;
        Object = obj;
        Owner = owner;
        Type = type;
        Reset(position, rotation);
        main.Tag = this;
    }

    public Body Main { get; }

    /// <summary>The object whose transform the body follows (the body's object, or the lone collider's).</summary>
    public SceneObject Object { get; }

    /// <summary>The body component, or null for a lone collider's own static body.</summary>
    public Rigidbody2D? Owner { get; }

    public BodyType2D Type { get; }

    public Body? Carrier { get; set; }

    /// <summary>The carrier taken out of the world with its parked body.</summary>
    public Body? ParkedCarrier { get; set; }

    /// <summary>The transform's chain stamp when its pose was last compared with the body's; -1 before that.</summary>
    public long PosedAt { get; set; }

    public List<Collider2D> Colliders { get; } = new();

    public int WorldIndex { get; set; } = -1;

    /// <summary>The transform pose the body and its object last agreed on; a different one means code moved it.</summary>
    public Vector2 SyncedPosition { get; set; }

    public float SyncedRotation { get; set; }

    /// <summary>The fixtures changed, so the mass has to be spread over them again.</summary>
    public bool MassDirty { get; set; }

    public float AppliedMass { get; set; }

    public Vector2 VelocityAfterMove { get; set; }

    public bool RestoreVelocity { get; set; }

    /// <summary>Travelling this step to where code put its object; the velocities it had are given back after.</summary>
    public bool Travelling { get; set; }

    public Vector2 VelocityBeforeTravel { get; set; }

    public float SpinBeforeTravel { get; set; }

    /// <summary>The velocities that make the travel, as they stand after the step's drag.</summary>
    public Vector2 TravelVelocity { get; set; }

    public float TravelSpin { get; set; }

    /// <summary>What the step's drag leaves of a velocity.</summary>
    public float LinearKeep { get; set; } = 1;

    public float AngularKeep { get; set; } = 1;

    /// <summary>As a body just made at this pose: at its making, and back from being parked.</summary>
    public void Reset(Vector2 position, float rotation)
    {
        SyncedPosition = position;
        SyncedRotation = rotation;
        PosedAt = -1;
        MassDirty = true;
        AppliedMass = float.NaN;
        RestoreVelocity = false;
        Travelling = false;
    }

    /// <summary>The Aether body a collider's fixture hangs on.</summary>
    public Body HostFor(bool trigger) => trigger && Type != BodyType2D.Dynamic && Carrier is { } carrier ? carrier : Main;

    public bool NeedsCarrier(bool trigger) => trigger && Type != BodyType2D.Dynamic && Carrier is null;
}
