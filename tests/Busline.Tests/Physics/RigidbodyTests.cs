/*
 * Checks how a Rigidbody2D answers forces, torque, MovePosition and direct writes to its object's
 * transform, and that bodies moved by code still report triggers without allocating in steady
 * steps. Tests build a PhysicsScene and mostly run one step before acting, so that the body is
 * already in the world when a force or move reaches it. Steps advances whole engine frames of one
 * physics step each, while two tests call FixedStep on the world to run physics alone. Results are
 * read from the body, the transform and the ContactRecorders.
 */
using System.Numerics;
using static Busline.Tests.Physics.PhysicsScene;

namespace Busline.Tests.Physics;

public sealed class RigidbodyTests
{
    [Theory]
    [InlineData(10f, 0f, 1f)]
    [InlineData(0f, -10f, 1f)]
    [InlineData(-3f, 4f, 2.5f)]
    public void AddForceAcceleratesADynamicBodyAlongTheForceForOneStep(float fx, float fy, float mass)
    {
        var scene = new PhysicsScene();
        var obj = scene.Add("Box", Vector2.Zero, BodyType2D.Dynamic, trigger: false);
        var body = obj.GetComponent<Rigidbody2D>()!;
        body.mass = mass;
        scene.Steps(1);

        var force = new Vector2(fx, fy);
        body.AddForce(force);
        scene.Steps(1);
        // Velocity gained is force / mass * time: (-3, 4) on mass 2.5 over 0.02 s gives (-0.024,
        // 0.032).
        var expected = force / mass * FrameTime.FixedStep;
        Assert.True(Vector2.Distance(expected, body.Velocity) < 1e-4f, $"velocity {body.Velocity}, expected {expected}");

        // Ten more steps without a push must leave the velocity as it was, so a force is used up
        // by one step and nothing else, such as gravity or drag, acts on the box.
        scene.Steps(10);
        Assert.True(Vector2.Distance(expected, body.Velocity) < 1e-4f, "the force was applied again");
        var moved = Flat(obj.Transform.Position);
        // The box started at the origin, so its position is also its displacement, and a dot
        // product near 1 means that it went along the force.
        Assert.True(Vector2.Dot(Vector2.Normalize(moved), Vector2.Normalize(force)) > 0.9999f, $"moved to {moved}");
        // Exact equality: the transform and the body must hold the same position after a step, not
        // merely close ones.
        Assert.Equal(moved, body.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AddTorqueTurnsCounterClockwiseUnlessRotationIsFixed(bool fixedRotation)
    {
        var scene = new PhysicsScene();
        var obj = scene.Add("Box", Vector2.Zero, BodyType2D.Dynamic, trigger: false);
        var body = obj.GetComponent<Rigidbody2D>()!;
        body.fixedRotation = fixedRotation;
        scene.Steps(1);

        body.AddTorque(2);
        scene.Steps(5);

        if (fixedRotation)
        {
            // Exactly zero, since a fixed body may not turn at all, not even by a rounding error.
            Assert.Equal(0, obj.Transform.Rotation);
        }
        else
        {
            Assert.True(body.AngularVelocity > 0);
            Assert.True(obj.Transform.Rotation > 0);
        }
    }

    [Theory]
    [InlineData(BodyType2D.Kinematic)]
    [InlineData(BodyType2D.Dynamic)]
    [InlineData(BodyType2D.Static)]
    public void MovePositionArrivesAfterOneStepKeepsDepthAndLeavesNoVelocity(BodyType2D type)
    {
        var scene = new PhysicsScene();
        // Held back from the scene because Add places objects at depth 0, and the depth of 3 has
        // to be there before the body is made.
        var obj = scene.Add("Passenger", Vector2.Zero, type, trigger: true, enter: false);
        obj.Transform.LocalPosition = new Vector3(0, 0, 3);
        scene.Engine.AddToScene(obj);
        var zone = scene.Add("Seat", new Vector2(2, 1), body: type == BodyType2D.Static ? BodyType2D.Dynamic : null, trigger: false);
        var body = obj.GetComponent<Rigidbody2D>()!;
        scene.Steps(1);

        // The target is the seat's own centre, more than two units from the start, so there is no
        // overlap before the move.
        body.MovePosition(new Vector2(2, 1));
        scene.Steps(1);

        var at = obj.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(2, 1), Flat(at)) < 1e-4f, $"at {at}");
        // MovePosition takes only x and y; the depth must come through untouched.
        Assert.Equal(3, at.Z);
        Assert.Equal(Vector2.Zero, body.Velocity);

        scene.Steps(3);
        Assert.True(Vector2.Distance(new Vector2(2, 1), Flat(obj.Transform.Position)) < 1e-4f);
        // Still one entry after three more steps at rest: arriving counts once and staying adds
        // nothing.
        Assert.Equal(["Seat"], Recorder(obj).Entered);
        Assert.Equal(["Passenger"], Recorder(zone).Entered);
    }

    // Path followers write transforms every frame: the body travels there over the step (a jump too long for one
    // step is made at once) and keeps the velocity it had, damped by its drag as a placed body's would be.
    [Theory]
    [InlineData(BodyType2D.Kinematic, 0f, 0f, 0.12f)]
    [InlineData(BodyType2D.Dynamic, 0f, 0f, 0.12f)]
    [InlineData(BodyType2D.Dynamic, 2f, 1.5f, 0.12f)]
    [InlineData(BodyType2D.Dynamic, 2f, 1.5f, 5f)]
    public void AnObjectMovedByCodeTakesItsBodyThereWithinTheStep(BodyType2D type, float drag, float speed, float jump)
    {
        var scene = new PhysicsScene();
        var obj = scene.Add("Car", Vector2.Zero, type, trigger: false);
        var body = obj.GetComponent<Rigidbody2D>()!;
        body.linearDrag = drag;
        body.angularDrag = drag;
        scene.Steps(1);
        body.Velocity = new Vector2(0, speed);
        var target = new Vector2(jump, 0.05f);

        obj.Transform.Position = new Vector3(target, 0);
        obj.Transform.Rotation = 0.2f;
        // Runs the world's step directly, so that only one physics step lies between writing the
        // transform and the checks.
        scene.Engine.GetSystem<PhysicsWorld>()!.FixedStep(FrameTime.FixedStep);

        // A placed body goes on with its own velocity through the step; a travelling one arrives where it was sent.
        var kept = type == BodyType2D.Dynamic ? speed * (1 - (FrameTime.FixedStep * drag)) : speed;
        // The limit of 1 only tells the rows apart. A jump of 0.12 ends exactly on the target; one
        // of 5 is placed there and then drifts for the step, so y becomes 0.05 + 1.44 * 0.02 =
        // 0.0788.
        var expected = jump < 1 ? target : target + new Vector2(0, kept * FrameTime.FixedStep);
        Assert.True(Vector2.Distance(expected, body.Position) < 1e-4f, $"at {body.Position}");
        Assert.True(MathF.Abs(0.2f - obj.Transform.Rotation) < 1e-4f, $"turned to {obj.Transform.Rotation}");
        Assert.True(Vector2.Distance(new Vector2(0, kept), body.Velocity) < 1e-4f, $"velocity {body.Velocity}");
        // The turn of 0.2 was made by code, so it must not remain behind as spin.
        Assert.True(MathF.Abs(body.AngularVelocity) < 1e-4f, $"spin {body.AngularVelocity}");
    }

    // Aether puts a body to sleep after about half a second at rest, and a sleeping pair is not tested for touching.
    // The bus waits just short of the trigger (near enough for Aether to have paired them) before it moves in.
    [Theory]
    [InlineData(BodyType2D.Dynamic, null)]
    [InlineData(BodyType2D.Dynamic, BodyType2D.Kinematic)]
    [InlineData(BodyType2D.Dynamic, BodyType2D.Dynamic)]
    [InlineData(BodyType2D.Kinematic, null)]
    public void BodiesPlacedByCodeForSecondsStillReportTriggers(BodyType2D placed, BodyType2D? stand)
    {
        var scene = new PhysicsScene();
        var bus = scene.Add("Bus", new Vector2(-1.05f, 0), placed, trigger: false);
        // Rewrites the position on every physics step even while waiting, so the bus is being
        // placed all along though it does not move.
        var placer = bus.AddComponent<CodePlacer>();
        placer.from = new Vector2(-1.05f, 0);
        placer.wait = 2.5f;
        placer.velocity = new Vector2(0.5f, 0);
        var waiting = scene.Add("Waiting", Vector2.Zero, stand, trigger: true);

        // 150 frames of 1/60 s make 2.5 s, just the wait. The boxes reach 0.5 each, so at 1.05
        // apart a gap of 0.05 remains and nothing may be reported.
        scene.Frames(150);
        Assert.Empty(Recorder(bus).Entered);

        // One more second at 0.5 brings the bus to about -0.55, well into the trigger; the gap
        // closes after a tenth of a second.
        scene.Frames(60);
        Assert.Equal(["Waiting"], Recorder(bus).Entered);
        Assert.Equal(["Bus"], Recorder(waiting).Entered);
    }

    [Fact]
    public void SteadyStepsAllocateNothing()
    {
        var scene = new PhysicsScene();
        var bus = scene.Add("Bus", Vector2.Zero, BodyType2D.Dynamic, trigger: false);
        // Reaches 20 units each way, so the bus, passengers and cars start inside it and the steps
        // carry lasting overlaps.
        scene.Add("Town", Vector2.Zero, body: null, trigger: true, size: 40);
        for (var i = 0; i < 4; i++)
        {
            scene.Add($"Passenger{i}", new Vector2(i * 3, 5), BodyType2D.Kinematic, trigger: true);
            scene.Add($"Car{i}", new Vector2(i * 3, -5), BodyType2D.Dynamic, trigger: false).GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0, -0.5f);
        }

        scene.Steps(20);
        // Lives outside Run so that the bus's sway carries on from one call to the next instead of
        // jumping back to its start.
        var step = 0;
        void Run(int count)
        {
            for (var i = 0; i < count; i++, step++)
            {
                // The sine keeps the bus within one unit of the origin, away from the rows at y =
                // 5 and y = -5, so it moves without meeting them.
                MoveTo(bus, new Vector2(MathF.Sin(step * 0.05f), 0));
                scene.World.FixedStep(FrameTime.FixedStep);
            }
        }

        // A warm-up, so that first-time compilation and growing buffers are over before the bytes
        // are counted.
        Run(50);
        Assert.Equal(0, Garbage.FewestBytes(() => Run(200)));
    }
}
