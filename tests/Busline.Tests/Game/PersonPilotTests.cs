/*
 * Checks the simulated person who drives the bus: that it can win levels, that it reacts to a
 * warning with a human delay, and that it sees no more than the screen shows. The pilot runs as an
 * engine system and reports hand movements through a callback, while PersonEyes fills a
 * PersonSight with the cars in view. The reaction test stages a single car by hand, so it first
 * predicts when the held bus would reach the crossing.
 */
using System.Numerics;
using Busline.Game;
using Busline.Tests.Game.Screens;

namespace Busline.Tests.Game;

public class PersonPilotTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(10, 1)]
    public void ThePersonDriverWinsALevelAtTheFirstAttempt(int level, int seed)
    {
        using var world = GameWorld.Level(level, seed: seed);
        var won = new List<int>();
        GameManager.PlayerWonEvent += () => won.Add(world.Engine.CurrentSceneIndex);
        var pilot = new PersonPilot(world.Engine);
        world.Engine.AddSystem(pilot);

        world.RunUntil(() => pilot.Done, 240, $"the person driver finishing level {level}");

        // One entry equal to the level proves both that the win was raised once and that it came
        // in this level's scene, with no move to another first.
        Assert.Equal([level], won);
        Assert.Equal(0, pilot.Restarts);
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    /// <summary>With no traffic until then, a car is released onto a side road just as the bus, held, could meet
    /// it: the marker lights that frame, and the hand lets go a reaction time later, not a frame sooner.</summary>
    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.35f)]
    [InlineData(0.5f)]
    public void ItLetsGoAReactionTimeAfterAWarningLightsAndNoSooner(float reaction)
    {
        using var world = GameWorld.Level(1, seed: 1);
        var spawner = world.Get<CarSpawner>();
        spawner.Enabled = false;
        var marker = world.Get<EdgeMarker>();
        var pilot = new PersonPilot(world.Engine, reaction);
        var moves = new List<(bool Hold, double At)>();
        // Each change of the hand is logged with its time, so the release can later be measured
        // against the moment the marker lit.
        pilot.HandMoved = (hold, at) => moves.Add((hold, at));
        world.Engine.AddSystem(pilot);
        var bus = world.Get<PlayerController>();
        var road = world.At<SplinePath>("Main Road");
        var where = SideRoadCrossing.Find(spawner.pathCreator!.Path, road.Path);
        // The main-road distance at which the bus's front comes within 0.4 units of the crossing:
        // its centre is half its length behind the front.
        var zoneStart = where.MainDistance - (LevelChecks.BoxOf(bus.Object).Y / 2) - 0.4f;

        world.RunUntil(() => bus.Follower!.DistanceTravelled >= where.MainDistance - 13, 120, "the bus nearing the crossing");
        // The bus must be held and quick here, or letting go would prove nothing about the
        // reaction.
        Assert.True(pilot.Holding && bus.currentSpeed > 4, $"held at {bus.currentSpeed:0.#} units/s");
        Assert.DoesNotContain(moves, m => !m.Hold);

        // The car reaches the bus's path just after the held bus would reach the crossing.
        var (speed, s, frames) = (bus.currentSpeed, bus.Follower!.DistanceTravelled, 0);
        for (; s < zoneStart; frames++)
        {
            s += speed * GameWorld.Frame;
            speed = bus.NextSpeed(PlayerController.State.accelerate, speed);
        }

        // Speed is distance over time: the car's way to the edge of the bus's path, divided by the
        // predicted time plus 0.1 s. If 60 frames were counted, the car would have 1.1 s for it.
        spawner.carSpeed = (where.SideDistance - EdgeMarker.PathReach) / ((frames * GameWorld.Frame) + 0.1f);
        spawner.spawnRate = 0;
        // The spawner is on for a single frame, which releases the car at the speed just set;
        // switching it off again keeps later cars from lighting the marker.
        spawner.Enabled = true;
        world.Frames(1);
        spawner.Enabled = false;
        var shown = world.Engine.Time.Now;
        Assert.True(marker.Lit, "the marker lit for the released car");

        world.Seconds(1.5f);
        var release = Assert.Single(moves, m => !m.Hold);
        // The lower bound allows for float error and the upper for up to three frames of delay. A
        // reaction of 0.25 s at 60 frames a second must fall between about 0.25 and 0.30 s.
        Assert.InRange(release.At - shown, reaction - 1e-4, reaction + (3 * GameWorld.Frame));
        Assert.True(bus.Follower.DistanceTravelled < zoneStart, "the bus stopped short of the crossing");
    }

    public static TheoryData<string, bool> Places => new()
    {
        { "in the middle of the view", true },
        { "under the HUD", false },
        { "just above the view", false },
        { "just beside the view", false },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void ItSeesOnlyTheCarsDrawnWhereTheInterfaceLeavesTheViewUncovered(string place, bool seen)
    {
        using var world = GameWorld.Level(1, seed: 1);
        var bus = world.Get<PlayerController>();
        var spawner = world.Get<CarSpawner>();
        world.Click("Start Button");
        world.Press();
        // A car must exist before it can be moved to the place under test.
        world.RunUntil(() => spawner.Cars.Count > 0 && bus.Follower!.DistanceTravelled > 2, 10, "a car on the side road");
        var eyes = new PersonEyes(world.Engine);
        eyes.Watch();

        Assert.True(ScreenView.TryGet(world.Engine, out var view));
        var list = world.Engine.RenderList;
        var images = new List<UiImage>();
        world.At("UI/HUD").GetComponentsInChildren(images);
        // Takes the first image that is not fully transparent, since an invisible one covers
        // nothing.
        var hud = images.First(i => i.color.A > 0).ComputeRect();
        var middle = (view.Min + view.Max) / 2;
        // The view is in world units but the HUD rectangle is in screen units, so its centre is
        // converted before the car is put there. The other places lie half a unit outside the
        // view's top or right edge.
        var p = place switch
        {
            "in the middle of the view" => middle,
            "under the HUD" => list.ScreenToWorld(new Vector2(hud.X + (hud.Width / 2), hud.Y + (hud.Height / 2))),
            "just above the view" => new Vector2(middle.X, view.Max.Y + 0.5f),
            _ => new Vector2(view.Max.X + 0.5f, middle.Y),
        };
        spawner.Cars[0].Transform.Position = new Vector3(p, 0);

        var sight = new PersonSight();
        eyes.Look(bus, driving: true, sight);

        Assert.True(sight.Driving);
        Assert.Equal(seen ? 1 : 0, sight.Cars.Count);
    }
}
