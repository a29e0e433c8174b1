using Busline.Game;
using nkast.Aether.Physics2D;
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
            Settle();
        }

        for (var i = 0; i < movers.Count; i++)
        {
            var m = movers[i];
            movers[i] = m with { Distance = m.Distance + (m.Follower.speed * seconds) };
        }
    }

    /// <summary>Each vehicle is given the velocities that carry it to its road's pose by the end of the step, as the
    /// engine does (a jump too long for one step is made at once).</summary>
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
            var body = m.Body;
            var delta = position - body.Position;
            var turn = rotation - body.Rotation;
            turn -= MathF.Round(turn / MathF.Tau) * MathF.Tau;
            if (delta.Length() >= Settings.MaxTranslation * 0.9f || MathF.Abs(turn) >= Settings.MaxRotation * 0.9f)
            {
                body.SetTransformIgnoreContacts(ref position, rotation);
                m.Carrier?.SetTransformIgnoreContacts(ref position, rotation);
                lastMoved = body;
                continue;
            }

            var dynamic = body.BodyType == BodyType.Dynamic;
            var linear = dynamic ? 1 - (FrameTime.FixedStep * body.LinearDamping) : 1;
            var angular = dynamic ? 1 - (FrameTime.FixedStep * body.AngularDamping) : 1;
            body.LinearVelocity = delta * (1 / (linear * FrameTime.FixedStep));
            body.AngularVelocity = turn / (angular * FrameTime.FixedStep);
            if (m.Carrier is { } carrier)
            {
                carrier.LinearVelocity = body.LinearVelocity;
                carrier.AngularVelocity = body.AngularVelocity;
            }
        }

        if (lastMoved is not null)
        {
            // As the engine does: one search for new pairs after the moves made at once.
            var p = lastMoved.Position;
            lastMoved.SetTransform(ref p, lastMoved.Rotation);
        }
    }

    /// <summary>After the step the travel is taken back out of the vehicles' velocities, as the engine does.</summary>
    private void Settle()
    {
        for (var i = 0; i < movers.Count; i++)
        {
            movers[i].Body.LinearVelocity = AetherVector2.Zero;
            movers[i].Body.AngularVelocity = 0;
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
