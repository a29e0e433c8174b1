/*
 * Checks that a road too finely spaced to sample fails once, with one logged error though a
 * follower uses it over several frames, and that later reads of Path throw again without repeating
 * the work.
 */
using Busline.Game;
using Busline.Tests.Game;
using Busline.Tests.Game.Traffic;

namespace Busline.Tests.Paths;

public class SplinePathFailureTests
{
    [Fact]
    public void ARoadPastItsCapFailsOnceAndIsNotSampledAgainAtEveryAccess()
    {
        SplinePath? road = null;
        using var world = CodeScene.Open(e =>
        {
            var roadObject = e.CreateObject("Main Road");
            road = roadObject.AddComponent<SplinePath>();
            road.points = [new(0, 0, 0), new(0, 9_000, 0)];
            // 9,000 units at this spacing would need about 90 million intervals, far past the cap
            // of 200000.
            road.spacing = 0.0001f;
            var car = e.CreateObject("Car");
            car.AddComponent<PathFollower>().pathCreator = road;
            return [roadObject, car];
        });

        world.Frames(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            var error = Assert.Throws<InvalidOperationException>(() => road!.Path);
            Assert.Contains("more than the 200000 a road may have", error.Message);
        }

        // A hundred accesses cost their exceptions, not a hundred samplings of the road.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1024 * 1024);
        Assert.Single(world.Lines, l => l.StartsWith("error: Main Road/SplinePath", StringComparison.Ordinal));
    }
}
