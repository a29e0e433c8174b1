/*
 * Checks what follows when the bus's box touches something: a trigger tagged as the finish reports
 * a win, a solid collision reports a loss, and Continue brings the bus back after a crash. The
 * tests build their scene through BusRig, step it frame by frame and count the calls of
 * GameManager's static win and loss events. Handlers are attached once the rig stands and before
 * the frames that bring the contact. FinishRun holds the setup shared by the two finish tests, and
 * Place moves obstacles on and off the bus by hand.
 */
using System.Numerics;
using Busline.Game;
using static Busline.Game.PlayerController;

namespace Busline.Tests.Game.Driving;

public sealed class BusContactTests
{
    private const string Fanfare = "sounds/fanfare.wav";

    [Fact]
    public void EveryPassThroughTheFinishPlaysItsSoundAndReportsAWin()
    {
        using var rig = FinishRun(withSound: true, out var wins);
        // At 60 units/s on a 60-unit road the finish is met after about 0.5, 1.5 and 2.5 s, which
        // makes three passes; the range below leaves room for a fourth.
        rig.World.Seconds(3.2f);

        // Back and forth over a finish in the middle of the road: a pass every second.
        Assert.InRange(wins.Count, 3, 4);
        Assert.Equal(wins.Count, rig.World.Audio.Played.Count(p => p.ClipPath == Fanfare && p.SourceName == "Finish"));
        Assert.Equal(wins.Count, rig.World.Ads.InterstitialCalls);
        Assert.Equal(State.accelerate, rig.Controller.state);
        Assert.True(rig.World.Errors == 0, rig.World.ErrorLines);
    }

    [Fact]
    public void AFinishWithoutASoundSourceNeverWins()
    {
        using var rig = FinishRun(withSound: false, out var wins);
        // The first pass comes at about 0.5 s, so the contact has already happened when the empty
        // list is checked.
        rig.World.Seconds(1.2f);

        Assert.Empty(wins);
        Assert.Equal(0, rig.World.Ads.InterstitialCalls);
        Assert.Contains("Bus/PlayerController.TriggerEntered", rig.World.ErrorLines, StringComparison.Ordinal);
    }

    [Fact]
    public void EveryCollisionOfAnyBodyReportsALoss()
    {
        var losses = 0;
        using var rig = BusRig.Start(State.stop, more: e =>
        [
            BusRig.Box(e, "Wall", new Vector2(6, 0), new Vector2(1, 1)),
            Crate(e),
        ]);
        GameManager.PlayerLostEvent += () => losses++;
        rig.World.Frames(3);
        var wall = rig.World.Find("Wall");
        var crate = rig.World.Find("Crate");

        var seen = new List<int>();
        foreach (var (obstacle, away) in new[] { (wall, 6f), (wall, 6f), (crate, -6f) })
        {
            // The bus stands near the origin with a box of 0.9 by 2.1, so a unit box centred here
            // overlaps it. Moving the obstacle away afterwards ends the contact, which lets the
            // next placing count as a new one.
            Place(obstacle, new Vector2(0.3f, 0.5f));
            rig.World.Frames(3);
            seen.Add(losses);
            Place(obstacle, new Vector2(away, 0));
            rig.World.Frames(3);
        }

        // A static wall twice and a body tagged "Finish" (not a trigger): no tag test, no guard.
        Assert.Equal([1, 2, 3], seen);
        Assert.Equal(3, rig.World.Ads.InterstitialCalls);
        Assert.True(rig.World.Errors == 0, rig.World.ErrorLines);
    }

    [Fact]
    public void ContinueSnapsTheBusBackOnItsRoadWithTheColliderOffForThreeSeconds()
    {
        var losses = 0;
        using var rig = BusRig.Start(State.decelerate, more: e => [BusRig.Box(e, "Wall", new Vector2(8, 0), new Vector2(0.6f, 20))]);
        GameManager.PlayerLostEvent += () => losses++;
        var world = rig.World;
        var bus = rig.Controller;
        world.Seconds(1);

        // A long wall dropped over the bus: the crash; the crash response switches the follower off.
        Place(world.Find("Wall"), new Vector2(0, bus.Transform.Position.Y + 8));
        world.Frames(2);
        Assert.Equal(1, losses);
        rig.Follower.Enabled = false;
        world.Frames(20);
        var stoppedAt = rig.Follower.DistanceTravelled;
        // Read before the call, so that the comparison below proves Continue leaves state, speed
        // and held input as they were.
        var (state, speed, held) = (bus.state, bus.currentSpeed, bus.isAccelerating);

        bus.Continue();

        Assert.True(rig.Follower.Enabled);
        Assert.Equal(bus.MinSpeed, rig.Follower.speed);
        Assert.False(rig.Collider.Enabled);
        Assert.Equal((state, speed, held), (bus.state, bus.currentSpeed, bus.isAccelerating));
        world.Frames(1);
        // One frame at the default minSpeed of 1 adds about 0.017, so the bound of 0.1 rules out a
        // jump that makes up for the time spent standing.
        Assert.InRange(rig.Follower.DistanceTravelled, stoppedAt, stoppedAt + 0.1f);
        AssertNear(rig.Road.GetPointAtDistance(rig.Follower.DistanceTravelled, PathEndMode.Stop), bus.Transform.Position);

        // Driving inside the wall the whole time: nothing until the collider comes back, then a loss at once.
        world.Frames(176);
        Assert.Equal(1, losses);
        Assert.False(rig.Collider.Enabled);
        var frames = 0;
        // The cap ends the loop if no loss comes; the count check after it then fails instead of
        // the test hanging.
        while (losses == 1 && frames < 6)
        {
            world.Frames(1);
            frames++;
        }

        Assert.Equal(2, losses);
        Assert.InRange(177 + frames, 180, 182);
        Assert.True(rig.Collider.Enabled);
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    private static BusRig FinishRun(bool withSound, out List<long> wins)
    {
        // A lambda cannot capture an out parameter, so the handler fills this local list and the
        // caller gets the same list through wins.
        var won = new List<long>();
        var rig = BusRig.Start(
            State.accelerate,
            c =>
            {
                // With a factor of 1 the bus reaches 60 units/s in one update and then moves 1
                // unit a frame. Bus and finish overlap along 2.1 + 0.5 = 2.6 units, so a pass
                // cannot fall between two frames.
                Authored.Set(c, "maxSpeed", BusRig.RoadLength);
                Authored.Set(c, "acceleration", 1f);
            },
            e =>
            {
                var finish = BusRig.Box(e, "Finish", new Vector2(0, BusRig.RoadLength / 2), new Vector2(2.4f, 0.5f), trigger: true, tag: FinishTag);
                if (withSound)
                {
                    finish.AddComponent<AudioSource>().clip = new AudioClip(Fanfare, 1.5f);
                }

                return [finish];
            },
            PathEndRule.Reverse);
        GameManager.PlayerWonEvent += () => won.Add(rig.World.Engine.Time.FrameCount);
        wins = won;
        return rig;
    }

    private static SceneObject Crate(Engine engine)
    {
        var crate = BusRig.Box(engine, "Crate", new Vector2(-6, 0), new Vector2(1, 1), tag: FinishTag);
        crate.AddComponent<Rigidbody2D>().linearDrag = 5;
        return crate;
    }

    private static void Place(SceneObject obj, Vector2 at) => obj.Transform.Position = new Vector3(at, 0);

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
