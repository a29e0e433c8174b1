using Busline.Game;
using Busline.Tests.Game.Screens;

namespace Busline.Tests.Game.Driving;

/// <summary>
/// The bus driven through every level as a ghost (no crash ends the run), held everywhere except at the
/// crossings: a player who lets go as the bus passes the warning signs, a reaction late, comes to rest short of
/// where a car would touch it and stays there, however long they wait.
/// </summary>
public class WaitAtCrossingTests
{
    private const float Reaction = 0.35f;

    [Theory]
    [MemberData(nameof(ShippedLevels.All), MemberType = typeof(ShippedLevels))]
    public void LettingGoAtTheSignsStopsTheBusShortOfEveryCrossingUntilItIsHeldAgain(int level)
    {
        using var world = GameWorld.Level(level);
        var bus = world.Get<PlayerController>();
        bus.carCollider!.Enabled = false;
        var road = world.At<SplinePath>("Main Road");
        var crossings = world.Engine.FindObjectsOfType<EdgeMarker>()
            .Select(m => SideRoadCrossing.Find(m.spawner!.pathCreator!.Path, road.Path))
            .Where(c => c.Crosses)
            .Select(c => c.MainDistance)
            .Order()
            .ToList();
        var signAt = world.Engine.FindObjectsOfType<SpriteRenderer>()
            .Where(r => r.Object.Name.EndsWith(" Sign Left", StringComparison.Ordinal))
            .Select(r => road.Path.GetClosestDistance(new System.Numerics.Vector2(r.Transform.Position.X, r.Transform.Position.Y)))
            .Order()
            .ToList();
        Assert.Equal(crossings.Count, signAt.Count);

        // Centre to centre along the road at which the bus's front meets a car's side in the crossing.
        var touch = (LevelChecks.BoxOf(bus.Object).Y / 2) + 0.4f;
        world.Click("Start Button");
        world.Press();
        for (var i = 0; i < crossings.Count; i++)
        {
            world.RunUntil(() => bus.Follower!.DistanceTravelled >= signAt[i], 60, $"the signs of the crossing at {crossings[i]:0}");
            var speed = bus.currentSpeed;
            world.Seconds(Reaction);
            world.Release();
            world.Seconds(8);
            var rest = bus.Follower!.DistanceTravelled;
            Assert.True(bus.currentSpeed < 0.05f, $"level {level}: still rolling at {bus.currentSpeed:0.##} before the crossing at {crossings[i]:0}");
            Assert.True(rest < crossings[i] - touch, $"level {level}: let go at the signs at {speed:0.#} units/s, the bus came to rest at {rest:0.0}, in the crossing at {crossings[i]:0.0}");
            world.Seconds(20);
            Assert.True(bus.Follower.DistanceTravelled - rest < 0.1f, $"level {level}: the waiting bus crept on");
            world.Press();
        }

        Assert.True(world.Errors == 0, world.ErrorLines);
    }
}
