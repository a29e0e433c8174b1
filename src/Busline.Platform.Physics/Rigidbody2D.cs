using System.Numerics;

namespace Busline.Platform.Physics;

/// <summary>
/// A 2D body. Its colliders are the colliders on its object and below it (down to the next body).
/// The transform stays the truth for code: a transform moved by code moves the body at the next step,
/// and dynamic and kinematic bodies write their simulated pose back after each step.
/// </summary>
public sealed class Rigidbody2D : Component, IWorldListed
{
    public BodyType2D bodyType = BodyType2D.Dynamic;
    public float mass = 1;
    public float linearDrag;
    public float angularDrag = 0.05f;
    public bool fixedRotation;

    // Bookkeeping of the physics world; a spawned copy starts with none of it (see OnCopied).
    internal PhysicsBody? Body;

    // The simulated body taken out of the world while the object is switched off, to be put back when it returns.
    internal PhysicsBody? Parked;
    internal int WorldIndex = -1;

    int IWorldListed.WorldIndex
    {
        get => WorldIndex;
        set => WorldIndex = value;
    }
    internal Vector2 PendingForce;
    internal float PendingTorque;
    internal bool HasPendingMove;
    internal Vector2 PendingMove;

    // Velocities asked for while there is no simulated body yet (or kept from the last one).
    private Vector2 velocity;
    private float angularVelocity;

    public Vector2 Velocity
    {
        get => Body is { } b ? b.Main.LinearVelocity.ToNumerics() : velocity;
        set
        {
            velocity = value;
            if (Body is { } b)
            {
                b.Main.LinearVelocity = value.ToAether();
            }
        }
    }

    public float AngularVelocity
    {
        get => Body is { } b ? b.Main.AngularVelocity : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body is { } b)
            {
                b.Main.AngularVelocity = value;
            }
        }
    }

    /// <summary>The body's position in the world (its object's position until it is simulated).</summary>
    public Vector2 Position
    {
        get
        {
            if (Body is { } b)
            {
                return b.Main.Position.ToNumerics();
            }

            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>An ordinary force at the centre of mass, applied during the next step.</summary>
    public void AddForce(Vector2 force) => PendingForce += force;

    public void AddTorque(float torque) => PendingTorque += torque;

    /// <summary>Moves the body so it arrives at <paramref name="position"/> at the end of the next step. It travels
    /// by velocity, so it pushes and is reported like any moving body; a static body simply goes there.</summary>
    public void MovePosition(Vector2 position)
    {
        HasPendingMove = true;
        PendingMove = position;
    }

    /// <summary>Keeps the velocities of a body that stops being simulated, for when it comes back.</summary>
    internal void KeepVelocities(Vector2 linear, float angular)
    {
        velocity = linear;
        angularVelocity = angular;
    }

    internal void ClearPending()
    {
        PendingForce = Vector2.Zero;
        PendingTorque = 0;
        HasPendingMove = false;
    }

    protected internal override void OnEnabled() => Engine.GetSystem<PhysicsWorld>()?.AddBody(this);

    protected internal override void OnDisabled() => Engine.GetSystem<PhysicsWorld>()?.RemoveBody(this);

    protected internal override void ParentChanged() => Engine.GetSystem<PhysicsWorld>()?.MarkDirty();

    protected internal override void OnCopied(Component original, CopyMap map)
    {
        Body = null;
        Parked = null;
        WorldIndex = -1;
        velocity = Vector2.Zero;
        angularVelocity = 0;
        ClearPending();
    }
}
