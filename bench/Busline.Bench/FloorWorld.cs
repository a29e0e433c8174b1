using Busline.Game;
using Busline.Platform;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Busline.Bench;

/// <summary>
/// The floor under an engine frame: the engine's own Aether world copied body for body and fixture for fixture
/// (trigger carriers and lone colliders' bodies included, with their settings and masses) into a bare world with
/// the engine's contact filter and its rule that triggers touch but are never solved, stepped at the engine's fixed
/// rate, with the vehicles on roads moved along them by the same path queries and the same kind of move as the
/// engine makes. What the engine adds on top is the rest of a frame.
/// </summary>
public sealed class FloorWorld
{
    private readonly World world = new(AetherVector2.Zero);
    private readonly List<Mover> movers = new();
    private float accumulator;

    public FloorWorld(Engine engine)
    {
        var physics = engine.GetSystem<PhysicsWorld>() ?? throw new InvalidOperationException("the engine has no physics");
        world.ContactManager.ContactFilter = ContactRules.ShouldMakeContact;
        world.ContactManager.PreSolve = ContactRules.LetTriggersPassThrough;

        var copies = new Dictionary<Body, Body>();
        foreach (var source in physics.Aether.BodyList)
        {
            copies[source] = Copy(source);
        }

        foreach (var simulated in physics.Simulated)
        {
            if (simulated.Owner?.GetComponent<PathFollower>() is { pathCreator: not null } follower && follower.IsActiveAndEnabled)
            {
                var carrier = simulated.Carrier is { } c ? copies[c] : null;
                movers.Add(new Mover(copies[simulated.Main], carrier, follower, follower.DistanceTravelled));
            }
        }
    }

    public int Bodies => world.BodyList.Count;

    public int Fixtures
    {
        get
        {
            var count = 0;
            foreach (var body in world.BodyList)
            {
                count += body.FixtureList.Count;
            }

            return count;
        }
    }

    public int Movers => movers.Count;

    /// <summary>One frame: the fixed steps it holds (each after the vehicles are placed), then the roads advance.</summary>
    public void Step(float seconds)
    {
        accumulator += seconds;
        while (accumulator >= FrameTime.FixedStep - 1e-6)
        {
            accumulator -= FrameTime.FixedStep;
            Place();
            world.Step(FrameTime.FixedStep);
        }

        for (var i = 0; i < movers.Count; i++)
        {
            var m = movers[i];
            movers[i] = m with { Distance = m.Distance + (m.Follower.speed * seconds) };
        }
    }

    private void Place()
    {
        Body? lastMoved = null;
        for (var i = 0; i < movers.Count; i++)
        {
            var m = movers[i];
            var mode = (PathEndMode)(int)m.Follower.endOfPathInstruction;
            var path = m.Follower.pathCreator!.Path;
            var p = path.GetPointAtDistance(m.Distance, mode);
            var position = new AetherVector2(p.X, p.Y);
            var rotation = path.GetRotationAtDistance(m.Distance, mode);
            if (position == m.Body.Position && rotation == m.Body.Rotation)
            {
                continue;
            }

            m.Body.SetTransformIgnoreContacts(ref position, rotation);
            m.Carrier?.SetTransformIgnoreContacts(ref position, rotation);
            lastMoved = m.Body;
        }

        if (lastMoved is not null)
        {
            // As the engine does: one search for new pairs after all the moves.
            var p = lastMoved.Position;
            lastMoved.SetTransform(ref p, lastMoved.Rotation);
        }
    }

    private Body Copy(Body source)
    {
        var body = world.CreateBody(source.Position, source.Rotation, source.BodyType);
        body.SleepingAllowed = source.SleepingAllowed;
        body.FixedRotation = source.FixedRotation;
        body.IgnoreCCD = source.IgnoreCCD;
        body.LinearDamping = source.LinearDamping;
        body.AngularDamping = source.AngularDamping;
        body.Tag = source.Tag;
        foreach (var fixture in source.FixtureList)
        {
            var copy = body.CreateFixture(fixture.Shape.Clone());
            copy.Tag = fixture.Tag;
            copy.IsSensor = fixture.IsSensor;
            copy.Friction = fixture.Friction;
            copy.Restitution = fixture.Restitution;
        }

        if (source.BodyType == BodyType.Dynamic)
        {
            body.Mass = source.Mass;
            body.Inertia = source.Inertia;
        }

        body.LinearVelocity = source.LinearVelocity;
        body.AngularVelocity = source.AngularVelocity;
        body.Awake = source.Awake;
        return body;
    }

    private readonly record struct Mover(Body Body, Body? Carrier, PathFollower Follower, float Distance);
}
