/*
 * Checks how PathFollower places an object along a road: the rule for distances past the ends, the
 * choice of road, switching off and on, and a road that is missing or removed. FollowerScene
 * builds a scene from flags, with a car that starts off the road, so a test can tell whether the
 * follower has placed it. Tests then set a speed, step whole frames and compare the car with the
 * point the road itself gives for a distance. Several move the car by hand first, to see whether
 * the follower pulls it back.
 */
using System.Numerics;
using Busline.Game;

namespace Busline.Tests.Game.Driving;

public sealed class PathFollowerTests
{
    /// <summary>
    /// The main road lies at this z while the car starts at z 0, so a z of 2 shows that the depth
    /// comes from the road.
    /// </summary>
    private const float Depth = 2;

    // Distances and expected places in road lengths, on a road that bends, so every place has its own point and heading.
    [Theory]
    [InlineData(PathEndRule.Loop, 1.02f, 0.02f)]
    [InlineData(PathEndRule.Loop, -0.25f, 0.75f)]
    [InlineData(PathEndRule.Reverse, 1.5f, 0.5f)]
    [InlineData(PathEndRule.Reverse, 1.9f, 0.1f)]
    [InlineData(PathEndRule.Reverse, 2.25f, 0.25f)]
    [InlineData(PathEndRule.Stop, 1.7f, 1f)]
    [InlineData(PathEndRule.Stop, -0.4f, 0f)]
    public void TheEndRuleDecidesWhereADistancePastTheEndsLands(PathEndRule rule, float lengths, float landsAt)
    {
        using var world = FollowerScene(rule, setup: null, mainRoad: true);
        var follower = world.Find("Car").GetComponent<PathFollower>()!;
        var road = world.Find("Main Road").GetComponent<SplinePath>()!;
        // Chosen so that a single frame covers the wanted distance: speed times 1/60 s gives
        // lengths times the road's length.
        follower.speed = lengths * road.Length / GameWorld.Frame;

        world.Frames(1);

        // The distance itself is not wrapped or clamped: 1.5 lengths stay 1.5 and -0.25 stays
        // negative. The end rule acts when the distance is turned into a place, so Reverse puts
        // 1.5 at 2 - 1.5 = 0.5, and 2.25 runs forward again at 0.25.
        Assert.Equal(lengths * road.Length, follower.DistanceTravelled, 3);
        // landsAt lies between 0 and 1, so the Stop mode used here has no influence on the
        // expected point.
        var expected = road.GetPointAtDistance(landsAt * road.Length, PathEndMode.Stop);
        AssertNear(expected, follower.Transform.Position);
        Assert.Equal(Depth, follower.Transform.Position.Z, 5);
        Assert.Equal(road.GetRotationAtDistance(landsAt * road.Length, PathEndMode.Stop), follower.Transform.Rotation, 4);
    }

    [Fact]
    public void AtSpeedZeroTheObjectIsStillPutBackOnTheRoadStartEveryFrame()
    {
        using var world = FollowerScene(PathEndRule.Loop, f => f.speed = 0, mainRoad: true);
        var car = world.Find("Car");
        world.Frames(1);
        AssertNear(new Vector3(0, 0, Depth), car.Transform.Position);
        // Rotation 0 means heading straight up, the direction in which the main road begins.
        Assert.Equal(0f, car.Transform.Rotation, 4);

        // Displaced and turned by hand: a follower that skipped its work when the distance does
        // not grow would leave the car here.
        car.Transform.Position = new Vector3(3, 3, 0);
        car.Transform.Rotation = 1;
        world.Frames(1);

        AssertNear(new Vector3(0, 0, Depth), car.Transform.Position);
        Assert.Equal(0f, car.Transform.Rotation, 4);
        Assert.Equal(0f, car.GetComponent<PathFollower>()!.DistanceTravelled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARoadSetBeforeTheFirstFrameIsKeptAndTheMainRoadIsNeverLookedFor(bool mainRoad)
    {
        // With the main road present, the side road must not be replaced by it. Without one, a
        // lookup would log an error, so the zero errors at the end show that none was made.
        using var world = FollowerScene(PathEndRule.Stop, f => f.speed = 2, mainRoad, sideRoad: true);
        var follower = world.Find("Car").GetComponent<PathFollower>()!;
        var side = world.Find("Side Road").GetComponent<SplinePath>()!;

        world.Frames(30);

        Assert.Same(side, follower.pathCreator);
        AssertNear(side.GetPointAtDistance(follower.DistanceTravelled, PathEndMode.Stop), follower.Transform.Position);
        // The side road runs along +x, a quarter turn clockwise from straight up, hence the
        // negative angle.
        Assert.Equal(-MathF.PI / 2, follower.Transform.Rotation, 4);
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    [Fact]
    public void SwitchedOffItKeepsItsDistanceAndSwitchedOnItResumesThere()
    {
        using var world = FollowerScene(PathEndRule.Stop, f => f.speed = 3, mainRoad: true);
        var follower = world.Find("Car").GetComponent<PathFollower>()!;
        var road = world.Find("Main Road").GetComponent<SplinePath>()!;
        world.Frames(30);
        var stoppedAt = follower.DistanceTravelled;

        follower.Enabled = false;
        // Moved away while the follower is off, which shows that neither the distance nor the
        // position is touched.
        follower.Transform.Position = new Vector3(9, 9, 0);
        world.Frames(30);
        Assert.Equal(stoppedAt, follower.DistanceTravelled);
        AssertNear(new Vector3(9, 9, 0), follower.Transform.Position);

        follower.Enabled = true;
        world.Frames(1);
        // One frame at speed 3 adds 0.05. The 30 frames spent switched off are not made up for.
        Assert.Equal(stoppedAt + (3 * GameWorld.Frame), follower.DistanceTravelled, 4);
        AssertNear(road.GetPointAtDistance(follower.DistanceTravelled, PathEndMode.Stop), follower.Transform.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutAMainRoadItLogsAnErrorOnceAndNeverMoves(bool taggedObjectWithoutRoad)
    {
        // Covers two failures: no object carries the tag, or the tagged object has no SplinePath.
        // Both must leave the road null and the car at its starting place.
        using var world = FollowerScene(PathEndRule.Loop, setup: null, mainRoad: false, taggedBlank: taggedObjectWithoutRoad);
        var follower = world.Find("Car").GetComponent<PathFollower>()!;

        world.Frames(10);

        Assert.Null(follower.pathCreator);
        AssertNear(new Vector3(4, 4, 0), follower.Transform.Position);
        Assert.Equal(0f, follower.DistanceTravelled);
        // One error after ten frames shows that the failed lookup is not repeated each frame.
        Assert.Equal(1, world.Errors);
        Assert.Contains("Car/PathFollower.BeforeFirstFrame", world.ErrorLines, StringComparison.Ordinal);
    }

    [Fact]
    public void ARemovedRoadStopsThePlacing()
    {
        using var world = FollowerScene(PathEndRule.Loop, setup: null, mainRoad: true);
        var car = world.Find("Car");
        world.Frames(5);
        world.Engine.Remove(world.Find("Main Road"));
        // Lets a frame pass after the removal before the car is moved, so the check below concerns
        // frames that begin without the road.
        world.Frames(1);

        car.Transform.Position = new Vector3(7, 7, 0);
        world.Frames(5);

        AssertNear(new Vector3(7, 7, 0), car.Transform.Position);
        // Unlike a road missing from the start, one that is removed later logs nothing.
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    // A car placed off the road at (4, 4); the main road bends from straight up to up and right, at depth 2;
    // the side road runs along +x.
    private static GameWorld FollowerScene(
        PathEndRule rule, Action<PathFollower>? setup, bool mainRoad, bool sideRoad = false, bool taggedBlank = false)
    {
        var world = GameWorld.WithScenes(engine =>
        {
            var roots = new List<SceneObject>();
            // Stays null without a side road, which leaves the follower to look for the main road
            // by its tag.
            SplinePath? side = null;
            if (mainRoad)
            {
                roots.Add(Road(engine, "Main Road", PathFollower.MainRoadTag, [new(0, 0, Depth), new(0, 10, Depth), new(8, 18, Depth)]));
            }

            if (sideRoad)
            {
                var obj = Road(engine, "Side Road", "Untagged", [new(-5, -3, 0), new(5, -3, 0)]);
                side = obj.GetComponent<SplinePath>();
                roots.Add(obj);
            }

            if (taggedBlank)
            {
                var blank = engine.CreateObject("Blank");
                blank.Tag = PathFollower.MainRoadTag;
                roots.Add(blank);
            }

            var car = engine.CreateObject("Car");
            car.Transform.LocalPosition = new Vector3(4, 4, 0);
            var follower = car.AddComponent<PathFollower>();
            follower.endOfPathInstruction = rule;
            follower.pathCreator = side;
            // Runs after the rule and road are assigned, so setup can override both, and before
            // the scene's first frame.
            setup?.Invoke(follower);
            roots.Add(car);
            return roots;
        });
        Assert.True(world.Engine.LoadSceneNow(0), world.ErrorLines);
        return world;
    }

    private static SceneObject Road(Engine engine, string name, string tag, Vector3[] points)
    {
        var road = engine.CreateObject(name);
        road.Tag = tag;
        road.AddComponent<SplinePath>().points = points;
        return road;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
