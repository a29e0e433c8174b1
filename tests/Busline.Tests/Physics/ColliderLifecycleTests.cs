/*
 * Checks which trigger entries are reported when colliders are switched off, or when objects are
 * deactivated, removed, spawned or copied, including from inside a callback. A test builds a
 * PhysicsScene, places objects with Add, moves them with MoveTo and advances time, then reads the
 * names its ContactRecorders collected. Moves take effect only when the engine steps, so a Steps
 * or Frames call comes between a change and the check of its reports. Steps(1) is exactly one
 * physics step, and is used where the step of the report matters.
 */
using System.Numerics;
using static Busline.Tests.Physics.PhysicsScene;

namespace Busline.Tests.Physics;

public sealed class ColliderLifecycleTests
{
    [Theory]
    [InlineData("Bus")]
    [InlineData("Zone")]
    public void SwitchedOffColliderReportsNothingAndSwitchedOnWhileOverlappingReportsAtTheNextStep(string toggled)
    {
        var scene = new PhysicsScene();
        var bus = scene.Add("Bus", Vector2.Zero, BodyType2D.Dynamic, trigger: false);
        var zone = scene.Add("Zone", Vector2.Zero, body: null, trigger: true, size: 2);
        // The first overlap gives one entry on each side, the baseline for the counts below.
        scene.Steps(2);
        Assert.Single(Recorder(bus).Entered);

        var collider = (toggled == "Bus" ? bus : zone).GetComponent<BoxCollider2D>()!;
        collider.Enabled = false;
        // Leaves the zone and comes back while switched off. With a live collider this would be a
        // second entry; at 0.3 the bus lies wholly inside the zone's reach of 1.
        MoveTo(bus, new Vector2(5, 0));
        scene.Steps(3);
        MoveTo(bus, new Vector2(0.3f, 0));
        scene.Steps(3);
        Assert.Single(Recorder(bus).Entered);
        Assert.Single(Recorder(zone).Entered);

        collider.Enabled = true;
        // Nothing moves between switching on and this step, so the second entry can only come from
        // the overlap that already exists.
        scene.Steps(1);

        Assert.Equal(["Zone", "Zone"], Recorder(bus).Entered);
        Assert.Equal(["Bus", "Bus"], Recorder(zone).Entered);
    }

    [Fact]
    public void InactiveObjectsHaveNoLiveColliders()
    {
        var scene = new PhysicsScene();
        // Kept out of the scene at first so that it can be made inactive before the engine takes
        // it in.
        var zone = scene.Add("Zone", Vector2.Zero, body: null, trigger: true, size: 2, enter: false);
        zone.SetActive(false);
        scene.Engine.AddToScene(zone);
        var bus = scene.Add("Bus", new Vector2(-5, 0), BodyType2D.Dynamic, trigger: false);
        scene.Frames(3);

        MoveTo(bus, Vector2.Zero);
        scene.Frames(5);
        Assert.Empty(Recorder(bus).Entered);

        // The bus already stands in the zone, so activation alone has to produce the entry.
        zone.SetActive(true);
        scene.Steps(1);
        Assert.Equal(["Zone"], Recorder(bus).Entered);

        // A body whose object goes inactive leaves the world, colliders and all.
        var bodies = scene.World.SimulatedBodyCount;
        bus.SetActive(false);
        Assert.Equal(bodies - 1, scene.World.SimulatedBodyCount);
        // Moves an inactive body out and back in: the zone must still have only the entry from its
        // own activation.
        MoveTo(bus, new Vector2(5, 0));
        scene.Frames(3);
        MoveTo(bus, Vector2.Zero);
        scene.Frames(3);
        Assert.Single(Recorder(zone).Entered);

        bus.SetActive(true);
        scene.Steps(1);
        Assert.Equal(["Bus", "Bus"], Recorder(zone).Entered);
    }

    // A passenger is switched off when it boards and on again when it gets off: its body, trigger carrier and
    // fixtures wait out of the world and come back, reporting their overlaps anew, without being made again.
    [Theory]
    [InlineData(BodyType2D.Kinematic)]
    [InlineData(BodyType2D.Dynamic)]
    public void ABodySwitchedOffAndOnComesBackReportingAnewAndAllocatesNothing(BodyType2D type)
    {
        var scene = new PhysicsScene();
        var bus = scene.Add("Bus", Vector2.Zero, BodyType2D.Dynamic, trigger: false);
        scene.Add("Stop", new Vector2(30, 0), body: null, trigger: true, size: 2);
        var rider = scene.Add("Rider", new Vector2(0.2f, 0), type, trigger: true, size: 0.5f);
        scene.Steps(2);
        // Taken while the rider is active, to be compared after the last ride: a body made anew
        // and not released would raise the count.
        var bodies = scene.World.Aether.BodyList.Count;

        // The recorders' own lists are sized up front, so they do not count.
        Recorder(bus).Entered.Capacity = Recorder(rider).Entered.Capacity = 16;
        var allocated = 0L;
        for (var ride = 1; ride <= 4; ride++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            rider.SetActive(false);
            scene.Steps(2);
            rider.SetActive(true);
            scene.Steps(2);
            // The first ride is left out of the count, since one-time costs such as JIT
            // compilation and buffers reaching their size fall there.
            if (ride > 1)
            {
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }

            // One entry from the setup plus one for each ride so far, so 5 after the fourth. These
            // checks run after the counter has been read, so what they allocate is not counted.
            Assert.Equal(ride + 1, Recorder(bus).Entered.Count);
            Assert.Equal(ride + 1, Recorder(rider).Entered.Count);
        }

        Assert.Equal(0, allocated);
        Assert.Equal(bodies, scene.World.Aether.BodyList.Count);
        Assert.Empty(scene.Problems);
    }

    [Theory]
    [InlineData("remove")]
    [InlineData("deactivate")]
    [InlineData("switch off")]
    public void CallbackTakingTheOtherBodyAwayDuringDispatchDropsItsLaterEvents(string how)
    {
        var scene = new PhysicsScene();
        var car = scene.Add("Car", new Vector2(-5, 0), BodyType2D.Dynamic, trigger: false);
        // Fetched while the car is still in the scene, since one of the cases removes it before
        // the recorder is read.
        var carRecorder = Recorder(car);
        var ends = new[]
        {
            scene.Add("EndA", Vector2.Zero, body: null, trigger: true, size: 2),
            scene.Add("EndB", Vector2.Zero, body: null, trigger: true, size: 2),
        };
        foreach (var end in ends)
        {
            // Both ends get the same callback because the order in which they are told is not
            // assumed. The recorder notes the name before calling it, so the end that acts is
            // itself counted.
            Recorder(end).WhenEntered = (_, other) =>
            {
                switch (how)
                {
                    case "remove":
                        scene.Engine.Remove(other.AttachedBody!.Object);
                        break;
                    case "deactivate":
                        other.AttachedBody!.Object.SetActive(false);
                        break;
                    default:
                        other.Enabled = false;
                        break;
                }
            };
        }

        // Lets the car and both ends settle in the world while still apart, so that the body count
        // below includes the car.
        scene.Frames(3);
        var bodies = scene.World.SimulatedBodyCount;

        MoveTo(car, Vector2.Zero);
        scene.Steps(1);

        // Both ends began touching the car in the same step; the first one's callback took the car away.
        Assert.Equal(1, Recorder(ends[0]).Entered.Count + Recorder(ends[1]).Entered.Count);
        // The car may or may not have been told before the callback took it away, so both 0 and 1
        // are accepted.
        Assert.InRange(carRecorder.Entered.Count, 0, 1);
        Assert.Equal(how == "remove", car.IsRemoved);
        // Switching off the collider leaves the body simulated; removing or deactivating the
        // object takes the body out as well.
        Assert.Equal(how == "switch off" ? bodies : bodies - 1, scene.World.SimulatedBodyCount);
        // Runs on to show that the dropped event is not merely delayed.
        scene.Frames(10);
        Assert.Equal(1, Recorder(ends[0]).Entered.Count + Recorder(ends[1]).Entered.Count);
        Assert.Empty(scene.Problems);
        Assert.Equal(0, scene.Engine.Log.ErrorCount);
    }

    [Fact]
    public void CallbackSpawningABodyDuringDispatchIsSafeAndTheNewBodyReportsFromTheNextStep()
    {
        var scene = new PhysicsScene();
        var passenger = scene.Engine.CreateObject("Passenger", template: true);
        passenger.AddComponent<Rigidbody2D>().bodyType = BodyType2D.Kinematic;
        passenger.AddComponent<BoxCollider2D>().isTrigger = true;
        passenger.AddComponent<ContactRecorder>();
        var bus = scene.Add("Bus", new Vector2(-5, 0), BodyType2D.Dynamic, trigger: false);
        var stop = scene.Add("Stop", Vector2.Zero, body: null, trigger: true, size: 2);
        SceneObject? spawned = null;
        Recorder(stop).WhenEntered = (_, other) =>
        {
            // The passenger appears inside the stop as well, so without this check its own entry
            // could spawn another one.
            if (other.Object == bus)
            {
                spawned = scene.Engine.Spawn(passenger, new Vector3(0.2f, 0, 0), 0);
            }
        };
        scene.Frames(3);

        MoveTo(bus, Vector2.Zero);
        scene.Steps(1);
        Assert.NotNull(spawned);
        // The step that spawned it is already handing out its events, so the newcomer's overlaps
        // wait for the next step.
        Assert.Empty(Recorder(spawned).Entered);

        scene.Steps(1);
        // Sorted because the order of the two reports within a step is not part of the rule.
        Assert.Equal(["Bus", "Stop"], Recorder(spawned).Entered.Order());
        Assert.Contains("Passenger", Recorder(bus).Entered);
        Assert.Empty(scene.Problems);
    }

    [Fact]
    public void SpawnedCopiesOfLiveBodiesGetTheirOwnPhysics()
    {
        var scene = new PhysicsScene();
        var bus = scene.Add("Bus", new Vector2(-5, 0), BodyType2D.Dynamic, trigger: false);
        var near = scene.Add("Near", Vector2.Zero, body: null, trigger: true, size: 2);
        var far = scene.Add("Far", new Vector2(0, 10), body: null, trigger: true, size: 2);
        scene.Steps(2);

        var copy = scene.Engine.Spawn(bus, new Vector3(0, 10, 0), 0);
        // Recorders store the name at the moment of entry, so the copy has to be renamed before
        // the next step to be told apart from the bus.
        copy.Name = "Copy";
        scene.Steps(2);

        var original = bus.GetComponent<BoxCollider2D>()!;
        var copied = copy.GetComponent<BoxCollider2D>()!;
        Assert.NotNull(copied.Fixture);
        // Sharing a fixture or body with the original would let moving or removing one object
        // affect the other.
        Assert.NotSame(original.Fixture, copied.Fixture);
        Assert.NotSame(bus.GetComponent<Rigidbody2D>()!.Body, copy.GetComponent<Rigidbody2D>()!.Body);
        Assert.Equal(["Copy"], Recorder(far).Entered);
        Assert.Empty(Recorder(bus).Entered);

        // With the copy gone, the original must still collide: its own physics has to survive the
        // removal.
        scene.Engine.Remove(copy);
        scene.Steps(1);
        MoveTo(bus, Vector2.Zero);
        scene.Steps(1);
        Assert.Equal(["Bus"], Recorder(near).Entered);
        Assert.Empty(scene.Problems);
    }
}
