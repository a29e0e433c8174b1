using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Busline.Platform.Physics;

/// <summary>
/// Which simulated body each body and collider component stands for. Bodies are made lazily, at the next fixed
/// step; a collider belongs to the nearest body up its tree, or gets a static body of its own.
/// </summary>
internal sealed class BodyBinder
{
    private readonly World world;
    private readonly FixtureShaper shaper;
    private readonly List<Rigidbody2D> rigidbodies = new();
    private readonly List<Collider2D> colliders = new();
    private readonly List<PhysicsBody> bodies = new();

    // Set when bodies or colliders came, went or moved in the tree: who belongs to whom is worked out again.
    private bool dirty;

    public BodyBinder(World world, Log log)
    {
        this.world = world;
        shaper = new FixtureShaper(log, CreateCarrier);
    }

    /// <summary>The simulated bodies, in the order they were made.</summary>
    public List<PhysicsBody> Bodies => bodies;

    public FixtureShaper Shaper => shaper;

    public void MarkDirty() => dirty = true;

    public void AddBody(Rigidbody2D body) => dirty |= WorldList.Add(rigidbodies, body);

    public void RemoveBody(Rigidbody2D body)
    {
        if (!WorldList.Remove(rigidbodies, body))
        {
            return;
        }

        if (body.Body is { } simulated)
        {
            body.KeepVelocities(simulated.Main.LinearVelocity.ToNumerics(), simulated.Main.AngularVelocity);
            TakeOut(simulated, park: true);
        }

        body.ClearPending();

        // Its colliders may now belong to a body further up, or stand alone.
        dirty = true;
    }

    public void AddCollider(Collider2D collider) => dirty |= WorldList.Add(colliders, collider);

    public void RemoveCollider(Collider2D collider)
    {
        if (!WorldList.Remove(colliders, collider))
        {
            return;
        }

        // At once, so switching a collider off and on again makes a new fixture that reports its overlaps anew.
        FixtureShaper.Detach(collider);
        if (collider.ImplicitBody is { } own)
        {
            TakeOut(own, park: false);
            collider.ImplicitBody = null;
        }
    }

    /// <summary>Before a step: bodies whose type changed are made anew, and everything is bound if anything moved.</summary>
    public void Update()
    {
        for (var i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            if (rb.Body is { } simulated && simulated.Type != rb.bodyType)
            {
                rb.KeepVelocities(simulated.Main.LinearVelocity.ToNumerics(), simulated.Main.AngularVelocity);
                TakeOut(simulated, park: false);
                dirty = true;
            }
        }

        if (dirty)
        {
            Bind();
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
                TakeOut(own, park: false);
                collider.ImplicitBody = null;
            }

            // Null while that body is switched off: its colliders rest with it.
            host = owner.Body;
        }

        if (collider.Host != host)
        {
            FixtureShaper.Detach(collider);
        }

        if (host is not null && collider.Fixture is null)
        {
            shaper.Attach(collider, host);
        }
    }

    private void CreateBody(Rigidbody2D rb)
    {
        var (position, rotation) = PoseSync.Pose(rb.Transform);
        var velocity = rb.Velocity;
        var angular = rb.AngularVelocity;
        var parked = rb.Parked;
        rb.Parked = null;
        PhysicsBody simulated;
        Body main;
        if (parked is not null && parked.Type == rb.bodyType)
        {
            // Back from being switched off (a passenger riding the bus): the same body goes back in where a new
            // one would have been made, fresh as a new one.
            main = parked.Main;
            Return(main, position.ToAether(), rotation);
            parked.Reset(position, rotation);
            simulated = parked;
        }
        else
        {
            main = world.CreateBody(position.ToAether(), rotation, ToAether(rb.bodyType));
            simulated = new PhysicsBody(main, rb.Object, rb, rb.bodyType, position, rotation);
        }

        main.SleepingAllowed = false;
        main.FixedRotation = rb.fixedRotation;
        main.LinearDamping = rb.linearDrag;
        main.AngularDamping = rb.angularDrag;
        main.LinearVelocity = velocity.ToAether();
        main.AngularVelocity = angular;
        WorldList.Add(bodies, simulated);
        rb.Body = simulated;
    }

    /// <summary>Puts a parked Aether body back into the world at a pose, at rest and awake as a new body is.</summary>
    private void Return(Body body, nkast.Aether.Physics2D.Common.Vector2 position, float rotation)
    {
        body.Position = position;
        body.Rotation = rotation;
        world.Add(body);
        body.Awake = false;
        body.Awake = true;
    }

    private PhysicsBody CreateImplicitBody(Collider2D collider)
    {
        var (position, rotation) = PoseSync.Pose(collider.Transform);
        var main = world.CreateBody(position.ToAether(), rotation, BodyType.Static);
        main.SleepingAllowed = false;
        var simulated = new PhysicsBody(main, collider.Object, null, BodyType2D.Static, position, rotation);
        WorldList.Add(bodies, simulated);
        return simulated;
    }

    /// <summary>A dynamic twin that carries the triggers of a static or kinematic body: Aether pairs no two
    /// non-dynamic bodies, and a trigger on one must still see the static ones it passes.</summary>
    private Body CreateCarrier(PhysicsBody simulated)
    {
        var position = simulated.Main.Position;
        if (simulated.ParkedCarrier is { } parked)
        {
            simulated.ParkedCarrier = null;
            Return(parked, position, simulated.Main.Rotation);
            return parked;
        }

        var carrier = world.CreateBody(position, simulated.Main.Rotation, BodyType.Dynamic);

        // A carrier holds only triggers, whose contacts are never solved: it may sleep out of the solver, and
        // still hears a moving body enter (the awake side keeps the pair's contact up to date).
        carrier.SleepingAllowed = true;
        carrier.FixedRotation = true;
        carrier.IgnoreCCD = true;
        carrier.Tag = simulated;
        return carrier;
    }

    /// <summary>Takes a body out of the world with its carrier. A parked one (switched off) keeps its carrier and
    /// fixtures for its return: making them anew allocates about 1.8 KB each time a passenger gets off the bus.</summary>
    private void TakeOut(PhysicsBody simulated, bool park)
    {
        if (simulated.WorldIndex < 0)
        {
            return;
        }

        foreach (var c in simulated.Colliders)
        {
            // A kept fixture comes off first (Aether takes fixtures off only a body in the world); it goes back on
            // when its collider is bound again.
            if (park && c.Fixture is { } fixture)
            {
                fixture.Body.Remove(fixture);
                c.ParkedFixture = fixture;
            }

            c.Fixture = null;
            c.Host = null;
        }

        simulated.Colliders.Clear();
        world.Remove(simulated.Main);
        if (simulated.Carrier is { } carrier)
        {
            world.Remove(carrier);
            simulated.ParkedCarrier = park ? carrier : null;
            simulated.Carrier = null;
        }

        WorldList.Remove(bodies, simulated);
        if (simulated.Owner is { } owner && owner.Body == simulated)
        {
            owner.Body = null;
            owner.Parked = park ? simulated : null;
        }
    }

    private static BodyType ToAether(BodyType2D type) => type switch
    {
        BodyType2D.Kinematic => BodyType.Kinematic,
        BodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };
}
