using System.Numerics;
using Busline.Game;

namespace Busline.Tests.Game.Traffic;

public class SideRoadCrossingTests
{
    [Fact]
    public void EachPairOfRoadsKeepsItsOwnCrossingWhicheverIsAskedFirst()
    {
        // A main road up the y axis; one side road crosses it at y = 10, one at y = 30, one stays 5 units away.
        var main = Straight(new(0, 0), new(0, 40));
        var sides = new[] { Straight(new(-10, 10), new(10, 10)), Straight(new(-10, 30), new(10, 30)), Straight(new(5, 20), new(15, 20)) };
        var expected = new (float Main, float Side, bool Crosses)[] { (10, 10, true), (30, 10, true), (20, 0, false) };

        // Asked in two orders and again: each answer is its own pair's, the first time and from then on.
        foreach (var order in new[] { new[] { 0, 1, 2 }, new[] { 2, 1, 0 } })
        {
            foreach (var i in order)
            {
                var where = SideRoadCrossing.Find(sides[i], main);
                Assert.Equal(expected[i].Main, where.MainDistance, 0.05f);
                Assert.Equal(expected[i].Side, where.SideDistance, 0.05f);
                Assert.Equal(expected[i].Crosses, where.Crosses);
            }
        }

        // The same side road against another main road is another pair.
        var shifted = Straight(new(0, -5), new(0, 35));
        Assert.Equal(15f, SideRoadCrossing.Find(sides[0], shifted).MainDistance, 0.05f);
        Assert.Equal(10f, SideRoadCrossing.Find(sides[0], main).MainDistance, 0.05f);
    }

    private static VertexPath Straight(Vector2 from, Vector2 to) =>
        new(BezierPath.Smooth([new Vector3(from, 0), new Vector3(to, 0)]));
}
