using Busline.Game;
using Busline.Tests.Game.Screens;

namespace Busline.Tests.Game.Traffic;

/// <summary>
/// A bus driven flat out through every level as a ghost (its collider off), so it meets the traffic wherever it
/// happens to: every car it would have met was shown to the player, on screen or by its crossing's marker, long
/// enough before it reached the bus's path for a person to let go and wait.
/// </summary>
public class WarningTimeTests
{
    private const float LeastWarning = 2.5f;

    [Theory]
    [MemberData(nameof(ShippedLevels.All), MemberType = typeof(ShippedLevels))]
    public void EveryCarTheBusWouldMeetWasShownAtLeastTwoAndAHalfSecondsBeforeItReachedThePath(int level)
    {
        var met = 0;
        foreach (var seed in new[] { 1, 2, 3, 4, 5 })
        {
            using var world = GameWorld.Level(level, seed: seed);
            var bus = world.Get<PlayerController>();
            var road = world.At<SplinePath>("Main Road");
            bus.carCollider!.Enabled = false;
            var crossings = world.Engine.FindObjectsOfType<EdgeMarker>()
                .Select(m => (Marker: m, Where: SideRoadCrossing.Find(m.spawner!.pathCreator!.Path, road.Path)))
                .Where(c => c.Where.Crosses)
                .ToList();
            var busReach = (LevelChecks.BoxOf(bus.Object).Y / 2) + 0.45f;
            var firstShown = new Dictionary<PathFollower, long>();
            var reachedAt = new Dictionary<PathFollower, long>();
            var counted = new HashSet<PathFollower>();

            // Each seed starts the bus a little later, so it meets other cars.
            world.Seconds(seed * 0.7f);
            world.Click("Start Button");
            world.Press();
            var end = road.Path.Length - 8;
            for (var frame = 0; frame < 60 * 120 && bus.Follower!.DistanceTravelled < end; frame++)
            {
                world.Frames(1);
                Assert.True(ScreenView.TryGet(world.Engine, out var view));
                var now = world.Engine.Time.FrameCount;
                var s = bus.Follower.DistanceTravelled;
                foreach (var (marker, where) in crossings)
                {
                    foreach (var car in marker.spawner!.Cars)
                    {
                        if (EdgeMarker.Seen(view, car.Transform.Position) || marker.Announces(car, view))
                        {
                            firstShown.TryAdd(car, now);
                        }

                        if (car.DistanceTravelled >= where.SideDistance - EdgeMarker.PathReach)
                        {
                            reachedAt.TryAdd(car, now);
                        }

                        // The car in the crossing while the bus is: one it would have hit.
                        var carIn = MathF.Abs(car.DistanceTravelled - where.SideDistance) < EdgeMarker.PathReach;
                        if (carIn && MathF.Abs(s - where.MainDistance) < busReach && counted.Add(car))
                        {
                            Assert.True(firstShown.TryGetValue(car, out var shown), $"level {level}, seed {seed}: a car met at {where.MainDistance:0} was never shown");
                            var warned = (reachedAt[car] - shown) * GameWorld.Frame;
                            Assert.True(warned >= LeastWarning, $"level {level}, seed {seed}: a car met at {where.MainDistance:0} was shown only {warned:0.##} s before it reached the bus's path");
                            met++;
                        }
                    }
                }
            }

            Assert.True(world.Errors == 0, world.ErrorLines);
        }

        Assert.True(met > 0, $"level {level}: the ghost bus met no car, so nothing was judged");
    }
}
