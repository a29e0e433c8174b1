using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Busline.Platform;

/// <summary>
/// The 2D physics of the scene, over Aether.Physics2D with no gravity. Bodies and fixtures are made lazily at
/// the next fixed step from the bodies and colliders that are switched on; each step pushes transforms to
/// bodies, steps the world, pulls dynamic and kinematic bodies back into their transforms and then reports
/// the trigger entries and collisions that began, so callbacks never run while the world is locked.
/// </summary>
public sealed class PhysicsWorld : IEngineSystem
{
    private readonly Engine engine;
    private readonly World world;
    private readonly ContactQueue contacts;
    private readonly List<Rigidbody2D> rigidbodies = new();
    private readonly List<Collider2D> colliders = new();
    private readonly List<PhysicsBody> bodies = new();

    // Set when bodies or colliders came, went or moved in the tree: who belongs to whom is worked out again.
    private bool dirty;

    public PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        world = new World(AetherVector2.Zero);
        contacts = new ContactQueue(engine);
        world.ContactManager.ContactFilter = ShouldMakeContact;
        world.ContactManager.BeginContact = contacts.OnBeginContact;
        world.ContactManager.PreSolve = LetTriggersPassThrough;
    }

    internal int SimulatedBodyCount => bodies.Count;

    public void FixedStep(float dt)
    {
        RebuildChangedBodyTypes();
        if (dirty)
        {
            Bind();
        }

        contacts.Clear();
        Push(dt);
        world.Step(dt);
        Pull();
        contacts.Dispatch();
    }

    public void ComponentAdded(Component component)
    {
        if (component is Rigidbody2D or Collider2D)
        {
            dirty = true;
        }
    }

    public void ComponentRemoved(Component component)
    {
        switch (component)
        {
            case Collider2D collider:
                RemoveCollider(collider);
                break;
            case Rigidbody2D body:
                RemoveBody(body);
                dirty = true;
                break;
        }
    }

    // ---- Called by the components ----------------------------------------------------------------

    internal void MarkDirty() => dirty = true;

    internal void AddBody(Rigidbody2D body) => dirty |= WorldList.Add(rigidbodies, body);

    internal void RemoveBody(Rigidbody2D body)
    {
        if (!WorldList.Remove(rigidbodies, body))
        {
            return;
        }

        if (body.Body is { } simulated)
        {
            body.KeepVelocities(simulated.Main.LinearVelocity.ToNumerics(), simulated.Main.AngularVelocity);
            DestroyBody(simulated);
        }

        body.ClearPending();

        // Its colliders may now belong to a body further up, or stand alone.
        dirty = true;
    }

    internal void AddCollider(Collider2D collider) => dirty |= WorldList.Add(colliders, collider);

    internal void RemoveCollider(Collider2D collider)
    {
        if (!WorldList.Remove(colliders, collider))
        {
            return;
        }

        // At once, so switching a collider off and on again makes a new fixture that reports its overlaps anew.
        Detach(collider);
        if (collider.ImplicitBody is { } own)
        {
            DestroyBody(own);
            collider.ImplicitBody = null;
        }
    }

    // ---- Building ------------------------------------------------------------------------------

    private void RebuildChangedBodyTypes()
    {
        for (var i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            if (rb.Body is { } simulated && simulated.Type != rb.bodyType)
            {
                rb.KeepVelocities(simulated.Main.LinearVelocity.ToNumerics(), simulated.Main.AngularVelocity);
                DestroyBody(simulated);
                dirty = true;
            }
        }
    }

    /// <summary>Makes the missing bodies and gives every live collider a fixture on the body it now belongs to.</summary>
    private void Bind()
    {
        dirty = false;
        for (var i = 0; i < rigidbodies.Count; i++)
        {
            if (rigidbodies[i].Body is null)
            {
                CreateBody(rigidbodies[i]);
            }
        }

        for (var i = 0; i < colliders.Count; i++)
        {
            Bind(colliders[i]);
        }
    }

    private void Bind(Collider2D collider)
    {
        var owner = collider.Object.GetComponentInParent<Rigidbody2D>();
        PhysicsBody? host;
        if (owner is null)
        {
            host = collider.ImplicitBody ??= CreateImplicitBody(collider);
        }
        else
        {
            if (collider.ImplicitBody is { } own)
            {
                DestroyBody(own);
                collider.ImplicitBody = null;
            }

            // Null while that body is switched off: its colliders rest with it.
            host = owner.Body;
        }

        if (collider.Host != host)
        {
            Detach(collider);
        }

        if (host is not null && collider.Fixture is null)
        {
            Attach(collider, host);
        }
    }

    private void CreateBody(Rigidbody2D rb)
    {
        var (position, rotation) = Pose(rb.Transform);
        var velocity = rb.Velocity;
        var angular = rb.AngularVelocity;
        var main = world.CreateBody(position.ToAether(), rotation, ToAether(rb.bodyType));
        main.SleepingAllowed = false;
        main.FixedRotation = rb.fixedRotation;
        main.LinearDamping = rb.linearDrag;
        main.AngularDamping = rb.angularDrag;
        main.LinearVelocity = velocity.ToAether();
        main.AngularVelocity = angular;
        var simulated = new PhysicsBody(main, rb.Object, rb, rb.bodyType, position, rotation);
        AddToBodies(simulated);
        rb.Body = simulated;
    }

    private PhysicsBody CreateImplicitBody(Collider2D collider)
    {
        var (position, rotation) = Pose(collider.Transform);
        var main = world.CreateBody(position.ToAether(), rotation, BodyType.Static);
        main.SleepingAllowed = false;
        var simulated = new PhysicsBody(main, collider.Object, null, BodyType2D.Static, position, rotation);
        AddToBodies(simulated);
        return simulated;
    }

    private Body CreateCarrier(PhysicsBody simulated)
    {
        var position = simulated.Main.Position;
        var carrier = world.CreateBody(position, simulated.Main.Rotation, BodyType.Dynamic);
        carrier.SleepingAllowed = false;
        carrier.FixedRotation = true;
        carrier.IgnoreCCD = true;
        carrier.Tag = simulated;
        return carrier;
    }

    private void AddToBodies(PhysicsBody simulated) => WorldList.Add(bodies, simulated);

    private void DestroyBody(PhysicsBody simulated)
    {
        if (simulated.WorldIndex < 0)
        {
            return;
        }

        foreach (var c in simulated.Colliders)
        {
            c.Fixture = null;
            c.Host = null;
        }

        simulated.Colliders.Clear();
        world.Remove(simulated.Main);
        if (simulated.Carrier is { } carrier)
        {
            world.Remove(carrier);
            simulated.Carrier = null;
        }

        WorldList.Remove(bodies, simulated);
        if (simulated.Owner is { } owner && owner.Body == simulated)
        {
            owner.Body = null;
        }
    }

    private void Attach(Collider2D collider, PhysicsBody host)
    {
        var placement = Measure(collider, host);
        collider.Fixture = BuildFixture(collider, host, placement);
        collider.Host = host;
        collider.Placement = placement;
        host.Colliders.Add(collider);
        host.MassDirty = true;
    }

    private static void Detach(Collider2D collider)
    {
        if (collider.Fixture is { } fixture)
        {
            fixture.Body?.Remove(fixture);
        }

        if (collider.Host is { } host)
        {
            host.Colliders.Remove(collider);
            host.MassDirty = true;
        }

        collider.Fixture = null;
        collider.Host = null;
    }

    private Fixture BuildFixture(Collider2D collider, PhysicsBody host, in ColliderPlacement placement)
    {
        if (collider.IsDegenerate(placement))
        {
            WarnDegenerate(collider);
        }

        if (host.NeedsCarrier(placement.Trigger))
        {
            host.Carrier = CreateCarrier(host);
        }

        // Density 1 for now; SpreadMass gives dynamic bodies their authored mass once the fixtures are known.
        // Triggers are not Aether sensors: a touching sensor pair allocates on every step, so a trigger is an
        // ordinary fixture whose contacts are switched off before solving (see LetTriggersPassThrough).
        var fixture = host.HostFor(placement.Trigger).CreateFixture(collider.CreateShape(placement, placement.Trigger ? 0 : 1));
        fixture.Tag = collider;
        return fixture;
    }

    private void WarnDegenerate(Collider2D collider) =>
        engine.Log.Warning($"{collider}: the shape has no size at this scale; it collides as a sliver.");

    /// <summary>The collider's shape in its body's frame: its offset carried up the local transforms to the
    /// body's object (so it is the same number every step, whatever the world pose), scaled like the object.</summary>
    private static ColliderPlacement Measure(Collider2D collider, PhysicsBody host)
    {
        var center = collider.LocalOffset;
        var angle = 0f;
        var stop = host.Object.Transform;
        for (var t = collider.Transform; t is not null && t != stop; t = t.Parent)
        {
            var s = t.LocalScale;
            var p = t.LocalPosition;
            center = Transform.Rotate(new Vector2(center.X * s.X, center.Y * s.Y), t.LocalRotation) + new Vector2(p.X, p.Y);
            angle += t.LocalRotation;
        }

        var hostScale = stop.LossyScale;
        center = new Vector2(center.X * hostScale.X, center.Y * hostScale.Y);
        var scale = collider.Transform.LossyScale;
        return new ColliderPlacement(center, angle, new Vector2(scale.X, scale.Y), collider.Dimensions, collider.isTrigger);
    }

    // ---- The step ------------------------------------------------------------------------------

    private void Push(float dt)
    {
        Body? lastMoved = null;
        for (var i = 0; i < bodies.Count; i++)
        {
            var simulated = bodies[i];
            var owner = simulated.Owner;
            var transform = simulated.Object.Transform;
            if (owner is { HasPendingMove: true } && simulated.Type == BodyType2D.Static)
            {
                // A static body has no velocity to sweep with: it simply goes there.
                transform.Position = new Vector3(owner.PendingMove, transform.Position.Z);
                owner.HasPendingMove = false;
            }

            var (position, rotation) = Pose(transform);
            if (position != simulated.SyncedPosition || rotation != simulated.SyncedRotation)
            {
                // Code moved the object (path followers write transforms): the body goes where it is.
                var p = position.ToAether();
                simulated.Main.SetTransformIgnoreContacts(ref p, rotation);
                simulated.SyncedPosition = position;
                simulated.SyncedRotation = rotation;
                lastMoved = simulated.Main;
            }

            if (RefitColliders(simulated) is { } reshaped)
            {
                lastMoved = reshaped;
            }

            if (owner is not null && ApplyBody(simulated, owner, dt))
            {
                lastMoved = simulated.Main;
            }

            if (simulated.Carrier is { } carrier
                && (carrier.Position != simulated.Main.Position || carrier.Rotation != simulated.Main.Rotation))
            {
                var p = simulated.Main.Position;
                carrier.SetTransformIgnoreContacts(ref p, simulated.Main.Rotation);
                lastMoved = carrier;
            }
        }

        if (lastMoved is not null)
        {
            // One search for new pairs covers every proxy moved above, so new overlaps count in this step.
            var p = lastMoved.Position;
            lastMoved.SetTransform(ref p, lastMoved.Rotation);
        }
    }

    /// <summary>
    /// Fits the fixtures to colliders that were rescaled, resized or moved on their body. The shape is rewritten in
    /// place, so the fixture and its contacts live on and a pair that already touches does not begin again (a
    /// pulsing pin would otherwise re-enter everything on it at every step). Only a change of the trigger flag
    /// makes a new fixture: it is a new role, whose overlaps are reported anew. Returns the last body whose
    /// proxies were refreshed, or null.
    /// </summary>
    private Body? RefitColliders(PhysicsBody simulated)
    {
        Body? reshaped = null;
        var list = simulated.Colliders;
        for (var i = 0; i < list.Count; i++)
        {
            var collider = list[i];
            var placement = Measure(collider, simulated);
            if (placement.Matches(collider.Placement) || collider.Fixture is not { } fixture)
            {
                continue;
            }

            if (placement.Trigger != collider.Placement.Trigger)
            {
                fixture.Body?.Remove(fixture);
                collider.Fixture = BuildFixture(collider, simulated, placement);
                collider.Placement = placement;
                simulated.MassDirty = true;
                continue;
            }

            if (collider.IsDegenerate(placement) && !collider.IsDegenerate(collider.Placement))
            {
                WarnDegenerate(collider);
            }

            collider.Reshape(fixture.Shape, placement);
            collider.Placement = placement;
            simulated.MassDirty |= !placement.Trigger;

            // Setting the body where it already is refits its proxies' boxes to the new shape, so a shape grown
            // into something is paired with it by this step's search for new pairs.
            var body = fixture.Body;
            var p = body.Position;
            body.SetTransformIgnoreContacts(ref p, body.Rotation);
            reshaped = body;
        }

        return reshaped;
    }

    /// <summary>Brings the body's settings up to date and applies what code asked for; true when it jumped.</summary>
    private static bool ApplyBody(PhysicsBody simulated, Rigidbody2D owner, float dt)
    {
        var main = simulated.Main;
        if (main.LinearDamping != owner.linearDrag)
        {
            main.LinearDamping = owner.linearDrag;
        }

        if (main.AngularDamping != owner.angularDrag)
        {
            main.AngularDamping = owner.angularDrag;
        }

        if (main.FixedRotation != owner.fixedRotation)
        {
            main.FixedRotation = owner.fixedRotation;
        }

        if (simulated.Type == BodyType2D.Dynamic && (simulated.MassDirty || simulated.AppliedMass != owner.mass))
        {
            SpreadMass(simulated, owner.mass);
        }

        if (owner.PendingForce != Vector2.Zero)
        {
            main.ApplyForce(owner.PendingForce.ToAether());
        }

        if (owner.PendingTorque != 0)
        {
            main.ApplyTorque(owner.PendingTorque);
        }

        owner.PendingForce = Vector2.Zero;
        owner.PendingTorque = 0;
        if (!owner.HasPendingMove)
        {
            return false;
        }

        owner.HasPendingMove = false;
        var target = owner.PendingMove;
        var delta = target - main.Position.ToNumerics();
        if (delta.Length() >= Settings.MaxTranslation * 0.9f)
        {
            // Aether caps a step's travel, so a jump this long would fall short: make it at once.
            var p = target.ToAether();
            main.SetTransformIgnoreContacts(ref p, main.Rotation);
            return true;
        }

        // Travel there by velocity, so it pushes and is reported like any moving body; the old velocity
        // comes back after the step.
        simulated.VelocityAfterMove = main.LinearVelocity.ToNumerics();
        simulated.RestoreVelocity = true;
        main.LinearVelocity = (delta / dt).ToAether();
        return false;
    }

    /// <summary>Spreads the authored mass over the solid fixtures by area, so inertia follows the shapes.</summary>
    private static void SpreadMass(PhysicsBody simulated, float mass)
    {
        var m = mass > 0 ? mass : 1;
        var area = 0f;
        var list = simulated.Colliders;
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].Placement.Trigger)
            {
                area += list[i].Area(list[i].Placement);
            }
        }

        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Fixture is { } fixture)
            {
                fixture.Shape.Density = c.Placement.Trigger || area <= 0 ? 0 : m / area;
            }
        }

        simulated.Main.ResetMassData();
        if (area <= 0)
        {
            simulated.Main.Mass = m;
        }

        simulated.MassDirty = false;
        simulated.AppliedMass = mass;
    }

    private void Pull()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var simulated = bodies[i];
            if (simulated.Owner is null || simulated.Type == BodyType2D.Static)
            {
                continue;
            }

            var main = simulated.Main;
            var position = main.Position.ToNumerics();
            var rotation = main.Rotation;
            if (position != simulated.SyncedPosition || rotation != simulated.SyncedRotation)
            {
                var transform = simulated.Object.Transform;
                transform.Position = new Vector3(position, transform.Position.Z);
                transform.Rotation = rotation;

                // Remember what the transform reads back, so rounding under a parent is not taken for a move by code.
                (simulated.SyncedPosition, simulated.SyncedRotation) = Pose(transform);
            }

            if (simulated.RestoreVelocity)
            {
                main.LinearVelocity = simulated.VelocityAfterMove.ToAether();
                simulated.RestoreVelocity = false;
            }
        }
    }

    /// <summary>Trigger contacts touch and report but are never solved, so nothing is pushed by a trigger.</summary>
    private static void LetTriggersPassThrough(Contact contact, ref Manifold oldManifold)
    {
        if (IsTrigger(contact.FixtureA) || IsTrigger(contact.FixtureB))
        {
            contact.Enabled = false;
        }
    }

    internal static bool IsTrigger(Fixture fixture) => fixture.Tag is Collider2D { Placement.Trigger: true };

    /// <summary>Aether's pair filter. A body's carrier never meets the body itself, and two static sides never
    /// report (level triggers do not see each other).</summary>
    private static bool ShouldMakeContact(Fixture a, Fixture b)
    {
        if (a.Body.Tag is not PhysicsBody bodyA || b.Body.Tag is not PhysicsBody bodyB)
        {
            return true;
        }

        return bodyA != bodyB && (bodyA.Type != BodyType2D.Static || bodyB.Type != BodyType2D.Static);
    }

    private static (Vector2 Position, float Rotation) Pose(Transform transform)
    {
        var p = transform.Position;
        return (new Vector2(p.X, p.Y), transform.Rotation);
    }

    private static BodyType ToAether(BodyType2D type) => type switch
    {
        BodyType2D.Kinematic => BodyType.Kinematic,
        BodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };
}
