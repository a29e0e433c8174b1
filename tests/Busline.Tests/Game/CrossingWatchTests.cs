using System.Numerics;
using Busline.Game;
using Busline.Tests.Game.Screens;

namespace Busline.Tests.Game;

public class CrossingWatchTests
{
    [Fact]
    public void TheAutopilotJudgesACrossingOnlyFromWhatIsOnScreen()
    {
        using var world = GameWorld.Level(1, seed: 4);
        var spawner = world.At<CarSpawner>("Crossing 1/Spawner");
        var road = world.At<SplinePath>("Main Road");
        world.Frames(1);
        var watch = new CrossingWatch(spawner, road, world.Get<PlayerController>(), world.At<EdgeMarker>("Crossing 1/Marker"));
        Assert.True(watch.Crosses);

        // The bus waits at the start: the crossing is far up the road, and its cars count for nothing yet.
        var (inCrossing, far) = (0, 0);
        for (var i = 0; i < 60 * 20; i++)
        {
            world.Frames(1);
            if (spawner.Cars.Any(c => Math.Abs(c.DistanceTravelled - watch.SideDistance) < 0.5f))
            {
                inCrossing++;
                far += watch.Busy(ScreenView.Of(world.Engine), 0, 0.05f, 0) ? 0 : 1;
            }
        }

        Assert.True(inCrossing > 0 && far == inCrossing, $"{far} of {inCrossing} frames with a car in the crossing judged clear");
        Assert.False(watch.Sees(ScreenView.Of(world.Engine)));

        // With the crossing on screen, a car in it makes it busy.
        world.Get<CameraFollow>().Enabled = false;
        var at = road.GetPointAtDistance(watch.MainDistance, PathEndMode.Stop);
        world.Get<Camera2D>().Transform.Position = new Vector3(at.X, at.Y, -10);
        var (seen, busy) = (0, 0);
        for (var i = 0; i < 60 * 20; i++)
        {
            world.Frames(1);
            if (spawner.Cars.Any(c => Math.Abs(c.DistanceTravelled - watch.SideDistance) < 0.5f))
            {
                seen++;
                busy += watch.Busy(ScreenView.Of(world.Engine), 0, 0.05f, 0) ? 1 : 0;
            }
        }

        Assert.True(watch.Sees(ScreenView.Of(world.Engine)));
        Assert.True(seen > 0 && busy == seen, $"{busy} of {seen} frames with a car in the crossing judged busy");

        // However clear it looks, a car may still come out: not clear for longer than a new one needs to arrive.
        Assert.True(watch.Busy(ScreenView.Of(world.Engine), 0, 60, 0));
    }
}
