/*
 * Checks that the marker at a crossing warns of cars the player cannot see. The level tests place
 * the bus with SetDistance, then step frame by frame and compare the sign and its ring with the
 * cars' own distances along the side road. The others test EdgeMarker's static helpers: Seen
 * against the measured HUD, and EntryPoint against EveryStep, a plain search that serves as the
 * reference answer. Levels get a fixed seed where traffic matters.
 */
using System.Numerics;
using Busline.Game;
using Busline.Tests.Game.Screens;

namespace Busline.Tests.Game.Traffic;

public class EdgeMarkerTests
{
    [Theory]
    [InlineData(1, "Crossing 1")]
    [InlineData(10, "Crossing 2")]
    public void EveryCarIsOnScreenOrAnnouncedAtTheEdgeFromItsReleaseUntilItCrosses(int level, string crossing)
    {
        using var world = GameWorld.Level(level, seed: 4);
        var spawner = world.At<CarSpawner>(crossing + "/Spawner");
        var marker = world.At<EdgeMarker>(crossing + "/Marker");
        var sign = world.At(crossing + "/Marker/Sign");
        var road = world.At<SplinePath>("Main Road");

        // The bus waiting short of the crossing, the camera held there, as a player sees it on the way there.
        var crossingAt = world.At<PathPlacement>(crossing).distance;
        world.Frames(1);
        SetDistance(world.Get<PlayerController>().Follower!, crossingAt - 8);
        // A following camera would move back towards the bus and undo the placement below, which
        // centres the view 4 units short of the crossing.
        world.Get<CameraFollow>().Enabled = false;
        var at = road.GetPointAtDistance(crossingAt - 4, PathEndMode.Stop);
        world.Get<Camera2D>().Transform.Position = new Vector3(at.X, at.Y, -10);
        // SideDistance is how far along the side road the main road is met, so it compares
        // directly with a car's DistanceTravelled.
        var where = SideRoadCrossing.Find(spawner.pathCreator!.Path, road.Path);

        // Holds the frame on which each car was first met; the entry is removed when the car
        // crosses, so each crossing is timed once.
        var seenFrom = new Dictionary<PathFollower, long>();
        var shownFor = new List<float>();
        var announced = 0;
        var ringsRead = 0;
        for (var frame = 0; frame < 60 * 40; frame++)
        {
            world.Frames(1);
            Assert.True(ScreenView.TryGet(world.Engine, out var view));
            var anyAnnounced = false;
            // Stays infinite when every approaching car is on screen, which sends the ring check
            // below to its branch for an empty ring.
            var soonest = float.PositiveInfinity;
            foreach (var car in spawner.Cars)
            {
                if (car.DistanceTravelled >= where.SideDistance)
                {
                    // A car already past the crossing when first met has no entry and is left out
                    // of the timings.
                    if (seenFrom.Remove(car, out var from))
                    {
                        shownFor.Add((world.Engine.Time.FrameCount - from) * GameWorld.Frame);
                    }

                    continue;
                }

                var onScreen = marker.OnScreen(car);
                Assert.True(onScreen || marker.Announces(car), $"a car {where.SideDistance - car.DistanceTravelled:0.#} units from the crossing is neither on screen nor announced");
                if (!onScreen)
                {
                    // The ring never promises more time than there is, and is at most one of its steps behind.
                    var seconds = EdgeMarker.SecondsToPath(car.DistanceTravelled, car.speed, where.SideDistance);
                    // With several hidden cars the ring has to speak for the one that arrives
                    // first.
                    soonest = MathF.Min(soonest, seconds);
                }

                anyAnnounced |= !onScreen;
                // TryAdd keeps the first frame, so later frames do not shorten the measured
                // notice.
                seenFrom.TryAdd(car, world.Engine.Time.FrameCount);
            }

            // Checked both ways: the sign must show while a car is hidden, and must not linger
            // once none is.
            Assert.Equal(anyAnnounced, sign.ActiveSelf);
            if (soonest < EdgeMarker.RingSeconds)
            {
                // One dot stands for RingSeconds divided by the number of dots, so the shown time
                // may lag by that much but exceed the true time by no more than rounding.
                Assert.InRange(marker.ShownSeconds, soonest - (EdgeMarker.RingSeconds / marker.dots.Length) - 0.001f, soonest + 0.001f);
                ringsRead++;
            }
            else
            {
                Assert.True(float.IsPositiveInfinity(marker.ShownSeconds), $"a car {soonest:0.##} s away shows {marker.ShownSeconds} s");
            }

            if (sign.ActiveSelf)
            {
                announced++;
                var p = sign.Transform.Position;
                Assert.True(view.Contains(p, 0.5f), $"the sign at {p} is not inside the view");
                // The smaller of the distances to the left and right edges tells how far the sign
                // stands from its nearest side.
                Assert.True(Math.Min(p.X - view.Min.X, view.Max.X - p.X) < EdgeMarker.SideInset + 0.05f, $"the sign at {p} stands at a side edge of {view}");
            }
        }

        // These counts keep the checks inside the loop from passing merely because no sign, ring
        // or crossing ever came up.
        Assert.True(announced > 60, "cars were announced");
        Assert.True(ringsRead > 60, "rings were read");
        Assert.True(shownFor.Count >= 5, $"{shownFor.Count} cars crossed");
        Assert.All(shownFor, s => Assert.True(s >= TrafficChecks.Notice, $"a car showed only {s:0.##} s before it crossed"));
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    [Fact]
    public void ACarUnderTheHudOrTheBannerIsNotSeenSoTheMarkerSpeaksForIt()
    {
        using var world = GameWorld.Level(1);
        world.Frames(2);
        var list = world.Engine.RenderList;
        // The HUD boxes are in pixels with y growing downwards, so the largest Max.Y is the lowest
        // edge, and dividing by PixelsPerUnit gives world units.
        var hudBottom = RoadAheadTests.HudBoxes(world).Max(b => b.Max.Y) / list.PixelsPerUnit;
        Assert.True(hudBottom <= EdgeMarker.HudCover, $"the HUD reaches {hudBottom:0.##} units down, more than the {EdgeMarker.HudCover} the marker counts as covered");

        Assert.True(ScreenView.TryGet(world.Engine, out var view));
        var x = (view.Min.X + view.Max.X) / 2;
        // World y grows upwards, so the HUD's cover is taken off the top and the banner's added to
        // the bottom. A car must also be SeenInset clear of either, and the cases below step 0.01
        // to each side of the upper limit.
        var clearTop = view.Max.Y - EdgeMarker.HudCover - EdgeMarker.SeenInset;
        var clearBottom = view.Min.Y + EdgeMarker.BannerCover + EdgeMarker.SeenInset;
        foreach (var (y, seen) in new[]
        {
            ((view.Min.Y + view.Max.Y) / 2, true),
            (clearTop - 0.01f, true),
            (clearTop + 0.01f, false),
            (view.Max.Y - (EdgeMarker.HudCover / 2), false),
            (clearBottom + 0.01f, true),
            (view.Min.Y + (EdgeMarker.BannerCover / 2), false),
        })
        {
            Assert.True(seen == EdgeMarker.Seen(view, new Vector3(x, y, 0)), $"a car {view.Max.Y - y:0.##} units below the top: seen should be {seen}");
        }
    }

    [Fact]
    public void TheSignStaysHiddenWhileTheBusIsFarFromTheCrossingAndOnceItHasPassedIt()
    {
        using var world = GameWorld.Level(1, seed: 4);
        var spawner = world.At<CarSpawner>("Crossing 1/Spawner");
        var sign = world.At("Crossing 1/Marker/Sign");

        // The bus waits at the start, the crossing far up the road: cars come and go unannounced.
        world.Seconds(20);
        Assert.NotEmpty(spawner.Cars);
        Assert.False(sign.ActiveSelf);

        // Near enough to meet its cars, the crossing still out of view: they are announced at the top edge.
        var road = world.At<SplinePath>("Main Road");
        var crossing = world.At<PathPlacement>("Crossing 1").distance;
        // One unit inside the distance at which the marker starts to watch, for instance 21 units
        // short if WatchAhead were 22.
        SetDistance(world.Get<PlayerController>().Follower!, crossing - EdgeMarker.WatchAhead + 1);
        // Gives the camera time to catch up with the bus after its jump, so that the view is
        // settled before it is judged.
        world.Seconds(3);
        var point = road.GetPointAtDistance(crossing, PathEndMode.Stop);
        var seen = false;
        for (var i = 0; i < 600; i++)
        {
            world.Frames(1);
            Assert.True(ScreenView.TryGet(world.Engine, out var view));
            // Guards the test's own setting: if the crossing were in view, a sign at the top edge
            // would prove nothing.
            Assert.False(view.Contains(point), "the crossing is out of view");
            if (sign.ActiveSelf)
            {
                seen = true;
                Assert.InRange(sign.Transform.Position.Y, view.Max.Y - EdgeMarker.TopInset - 0.01f, view.Max.Y);
            }
        }

        Assert.True(seen, "announced while the bus is before the crossing");
        world.Get<PlayerController>().Follower!.Enabled = false;
        SetDistance(world.Get<PlayerController>().Follower!, crossing + 4);
        // Ten seconds of traffic, during which cars still come to the crossing behind the bus.
        for (var i = 0; i < 600; i++)
        {
            world.Frames(1);
            Assert.False(sign.ActiveSelf);
        }
    }

    /// <summary>
    /// Steps the whole engine by one frame, so the other cars and the timers move on as well.
    /// </summary>
    private static void SetDistance(PathFollower follower, float distance)
    {
        // One frame at the speed that covers the distance; the controller (a stopped bus) sets it back to 0 after.
        follower.Enabled = true;
        // Going from 12 to 40 needs 28 units in a sixtieth of a second, a speed of 28 * 60 = 1680.
        follower.speed = (distance - follower.DistanceTravelled) * 60;
        follower.Engine.Step(GameWorld.Frame);
        follower.speed = 0;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    public void TheEntryPointIsTheFirstStepOfTheRoadInsideTheView(int level)
    {
        using var world = GameWorld.Level(level, seed: 1);
        // Seeded with the level, so a failing case comes back on the next run.
        var random = new Random(level);
        var half = new Vector2(4.5f, 8f);
        var checkedWithEntry = 0;
        foreach (var spawner in world.Engine.FindObjectsOfType<CarSpawner>())
        {
            var road = spawner.pathCreator!;
            for (var i = 0; i < 300; i++)
            {
                var near = road.GetPointAtDistance((float)random.NextDouble() * road.Length, PathEndMode.Stop);
                // The view's centre lies up to 15 units from a road point on each axis, while the
                // view is 9 by 16, so some views hold the road and others miss it.
                var centre = new Vector2(near.X, near.Y) + new Vector2((float)random.NextDouble() * 30 - 15, (float)random.NextDouble() * 30 - 15);
                var view = new ScreenView(centre - half, centre + half);
                var from = (float)random.NextDouble() * road.Length;
                // May lie beyond the road's end, which tests that the search stops at the road's
                // length.
                var crossingAt = from + ((float)random.NextDouble() * road.Length);

                var expected = EveryStep(road, from, view, crossingAt);
                Assert.Equal(expected, EdgeMarker.EntryPoint(road, from, view, crossingAt));
                checkedWithEntry += expected is null ? 0 : 1;
            }
        }

        // Two nulls also count as equal, so enough cases must really have an entry point.
        Assert.True(checkedWithEntry > 50, $"only {checkedWithEntry} cases had the road in view");
    }

    // Every step looked at, as the marker did before it skipped the ones too far from the view.
    private static Vector2? EveryStep(SplinePath road, float from, ScreenView view, float crossingAt)
    {
        // The search ends at the crossing or the road's end, whichever is nearer; a start beyond
        // that gives null. Distances are summed step by step from the start because the results
        // are compared exactly.
        var end = MathF.Min(road.Length, crossingAt);
        for (var d = from; d <= end; d += EdgeMarker.Step)
        {
            var p = road.GetPointAtDistance(d, PathEndMode.Stop);
            if (view.Contains(p))
            {
                return view.Clamp(p, EdgeMarker.SideInset, EdgeMarker.TopInset, EdgeMarker.BottomInset);
            }
        }

        return null;
    }
}
