/*
 * Runs small physics scenes to check which pairs of colliders report a trigger entry, how often,
 * and to which objects. Each test builds its own PhysicsScene, places objects in it, advances the
 * simulation with Frames or Steps, and then reads what the ContactRecorder components noted or
 * which body a collider is attached to. No state passes from one test to the next. Entry lists are
 * compared whole, so a missing, repeated or misnamed entry fails.
 */
using System.Numerics;
using static Busline.Tests.Physics.PhysicsScene;

namespace Busline.Tests.Physics;

public sealed class TriggerTests
{
    // mover body, mover is a trigger, stand body, stand is a trigger, whether both sides hear of it (null: no body)
    public static TheoryData<BodyType2D?, bool, BodyType2D?, bool, bool> Pairs => new()
    {
        { BodyType2D.Dynamic, false, null, true, true },                  // bus or car into a level trigger
        { BodyType2D.Dynamic, false, BodyType2D.Kinematic, true, true },  // bus reaches a waiting passenger
        { BodyType2D.Dynamic, false, BodyType2D.Static, true, true },
        { BodyType2D.Dynamic, true, BodyType2D.Dynamic, false, true },
        { null, true, BodyType2D.Dynamic, false, true },                  // a level trigger moved onto a resting body
        { BodyType2D.Kinematic, true, null, true, true },
        { BodyType2D.Kinematic, true, BodyType2D.Kinematic, true, true },
        { BodyType2D.Kinematic, false, BodyType2D.Static, true, true },
        { BodyType2D.Static, true, null, true, false },                   // level triggers never see each other
        { null, false, null, true, false },
        { BodyType2D.Kinematic, false, BodyType2D.Kinematic, false, false }, // no trigger, and kinematic bodies do not collide
    };

    /// <summary>
    /// The rows that expect nothing still make the shapes overlap, which shows that overlap alone
    /// is not enough: a trigger and a dynamic or kinematic body must both be involved.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pairs))]
    public void PairsReportOnBothSidesWhenOneSideMovesAndATriggerIsInvolved(
        BodyType2D? moverBody, bool moverTrigger, BodyType2D? standBody, bool standTrigger, bool reports)
    {
        var scene = new PhysicsScene();
        var mover = scene.Add("Mover", new Vector2(-5, 0), moverBody, moverTrigger);
        var stand = scene.Add("Stand", Vector2.Zero, standBody, standTrigger, size: 2);
        // The two start 5 apart and the scene runs first, so the entry comes from the move and not
        // from the starting positions.
        scene.Frames(5);

        MoveTo(mover, new Vector2(0.5f, 0));
        scene.Frames(10);

        Assert.Equal(reports ? new[] { "Stand" } : [], Recorder(mover).Entered);
        Assert.Equal(reports ? new[] { "Mover" } : [], Recorder(stand).Entered);
        // No collision may be noted either, even in the last row, where two solid kinematic bodies
        // overlap.
        Assert.Empty(Recorder(mover).Collisions);
        Assert.Empty(scene.Problems);
    }

    [Theory]
    [InlineData(BodyType2D.Dynamic)]
    [InlineData(BodyType2D.Kinematic)]
    public void EnteringReportsOnceWhileInsideAndAgainAfterLeavingAndComingBack(BodyType2D type)
    {
        var scene = new PhysicsScene();
        var bus = scene.Add("Bus", new Vector2(-5, 0), type, trigger: false);
        var stop = scene.Add("Stop", Vector2.Zero, body: null, trigger: true, size: 2);
        scene.Frames(5);

        // Inching along inside the stop, as a path follower moves the bus, is one entry, not one per step.
        for (var i = 0; i < 30; i++)
        {
            // The centre goes from -0.6 at i = 0 to 0.56 at i = 29, so it stays within the stop
            // around the origin. A frame after each move gives every position its chance to report
            // a second entry.
            MoveTo(bus, new Vector2(-0.6f + (i * 0.04f), 0));
            scene.Frames(1);
        }

        Assert.Equal(["Stop"], Recorder(bus).Entered);
        Assert.Equal(["Bus"], Recorder(stop).Entered);

        // The frames spent at x = 5 matter: without them the bus would jump from one inside
        // position to another, and the simulation would not see it outside.
        MoveTo(bus, new Vector2(5, 0));
        scene.Frames(5);
        MoveTo(bus, new Vector2(-0.5f, 0));
        scene.Frames(5);

        Assert.Equal(["Stop", "Stop"], Recorder(bus).Entered);
        Assert.Equal(["Bus", "Bus"], Recorder(stop).Entered);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(BodyType2D.Kinematic)]
    [InlineData(BodyType2D.Dynamic)]
    public void TriggersPushNothing(BodyType2D? triggerBody)
    {
        var scene = new PhysicsScene();
        var car = scene.Add("Car", new Vector2(-3, 0), BodyType2D.Dynamic, trigger: false);
        var body = car.GetComponent<Rigidbody2D>()!;
        body.Velocity = new Vector2(3, 0);
        var zone = scene.Add("Zone", Vector2.Zero, triggerBody, trigger: true, size: 2);

        scene.Steps(100);

        Assert.Equal(["Zone"], Recorder(car).Entered);
        // The comparison is exact, so a slight push, drag or gravity would fail it.
        Assert.Equal(new Vector2(3, 0), body.Velocity);
        // Getting from -3 to beyond 2.5 at speed 3 takes over 1.83 seconds of simulated time,
        // which the 100 steps have to cover.
        Assert.True(car.Transform.Position.X > 2.5f);
        Assert.Equal(Vector2.Zero, Flat(zone.Transform.Position));
    }

    [Fact]
    public void ColliderOnAChildReportsToTheChildAndToTheBodysObject()
    {
        var scene = new PhysicsScene();
        var car = scene.Engine.CreateObject("Car");
        car.Transform.LocalPosition = new Vector3(-5, 0, 0);
        var body = car.AddComponent<Rigidbody2D>();
        car.AddComponent<ContactRecorder>();
        var shape = scene.Engine.CreateObject("CarShape");
        var box = shape.AddComponent<BoxCollider2D>();
        shape.AddComponent<ContactRecorder>();
        // With keepWorld false the shape takes its place relative to the car, at x = -5, instead
        // of staying at the origin where the road end is.
        shape.Transform.SetParent(car.Transform, keepWorld: false);
        scene.Engine.AddToScene(car);
        var roadEnd = scene.Add("RoadEnd", Vector2.Zero, body: null, trigger: true, size: 2);
        scene.Frames(5);

        MoveTo(car, Vector2.Zero);
        scene.Frames(5);

        Assert.Same(body, box.AttachedBody);
        Assert.Equal(["RoadEnd"], Recorder(car).Entered);
        Assert.Equal(["RoadEnd"], Recorder(shape).Entered);
        // The other side is told of the object that holds the collider, not of the one that holds
        // the body.
        Assert.Equal(["CarShape"], Recorder(roadEnd).Entered);
    }

    /// <summary>
    /// Bodies are removed from the inside out, so the collider passes from the trailer's body to
    /// the vehicle's and then to none. The steps after each removal let the simulation take up the
    /// change before it is read.
    /// </summary>
    [Fact]
    public void ColliderBelongsToTheNearestBodyUpItsTree()
    {
        var scene = new PhysicsScene();
        var vehicle = scene.Engine.CreateObject("Vehicle");
        var outer = vehicle.AddComponent<Rigidbody2D>();
        var trailer = scene.Engine.CreateObject("Trailer");
        var inner = trailer.AddComponent<Rigidbody2D>();
        inner.bodyType = BodyType2D.Kinematic;
        var shape = scene.Engine.CreateObject("TrailerShape");
        var box = shape.AddComponent<BoxCollider2D>();
        trailer.Transform.SetParent(vehicle.Transform, keepWorld: false);
        shape.Transform.SetParent(trailer.Transform, keepWorld: false);
        scene.Engine.AddToScene(vehicle);
        scene.Steps(1);
        Assert.Same(inner, box.AttachedBody);

        scene.Engine.Remove(inner);
        scene.Steps(2);
        Assert.Same(outer, box.AttachedBody);

        scene.Engine.Remove(outer);
        scene.Steps(2);
        Assert.Null(box.AttachedBody);
        Assert.NotNull(box.Fixture);
    }

    // shape, object scale x and y, rotation, collider offset, where a small probe sits, whether they overlap
    [Theory]
    [InlineData("box", 4f, 4f, 0f, 0f, 0f, 1.5f, 0f, true)]
    [InlineData("box", 1f, 1f, 0f, 0f, 0f, 1.5f, 0f, false)]
    [InlineData("box", 1f, 1f, MathF.PI / 2, 0f, 2f, -2f, 0f, true)] // offset up, turned a quarter left: it sits left
    [InlineData("box", 1f, 1f, MathF.PI / 2, 0f, 2f, 0f, 2f, false)]
    [InlineData("box", 2f, 2f, 0f, 1f, 0f, 2.8f, 0f, true)]          // the offset scales with the object
    [InlineData("circle", 1f, 3f, 0f, 0f, 0f, 1.45f, 0f, true)]       // uneven scale: the larger one wins
    [InlineData("circle", 1f, 3f, 0f, 0f, 0f, 1.8f, 0f, false)]
    public void CollidersScaleWithTheObjectAndSitAtTheirTurnedOffset(
        string shape, float scaleX, float scaleY, float rotation, float offsetX, float offsetY, float probeX, float probeY, bool overlaps)
    {
        // Worked rows: a box scaled by 2 with offset 1 is centred at 2, so the probe at 2.8
        // touches it, while an unscaled offset would leave it short. An offset of (0, 2) turned a
        // quarter left becomes (-2, 0).
        var scene = new PhysicsScene();
        var area = scene.Engine.CreateObject("Area");
        area.Transform.LocalScale = new Vector3(scaleX, scaleY, 1);
        area.Transform.LocalRotation = rotation;
        Collider2D collider = shape == "box"
            ? area.AddComponent<BoxCollider2D>()
            : area.AddComponent<CircleCollider2D>();
        if (collider is BoxCollider2D box)
        {
            box.offset = new Vector2(offsetX, offsetY);
        }
        else
        {
            ((CircleCollider2D)collider).offset = new Vector2(offsetX, offsetY);
        }

        collider.isTrigger = true;
        scene.Engine.AddToScene(area);
        var probe = scene.Add("Probe", new Vector2(probeX, probeY), BodyType2D.Dynamic, trigger: false, size: 0.2f);

        // Nothing is moved here: the probe is created in its final place, so an overlap that
        // exists from the start has to be reported as an entry.
        scene.Steps(3);

        Assert.Equal(overlaps ? new[] { "Area" } : [], Recorder(probe).Entered);
    }
}
