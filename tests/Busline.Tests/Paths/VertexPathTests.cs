/*
 * Checks that a VertexPath built from a BezierPath has evenly spaced vertices and gives the right
 * point, direction, rotation and nearest distance along the road. The roads come from TestPaths,
 * whose straight lines and quarter circle have answers known from plain geometry. Distances beyond
 * the ends are mapped back by a PathEndMode, and Stop within the road's range is the reference the
 * other modes are compared with. Tests share the Radius constant and the Query helper but no path.
 */
using System.Numerics;

namespace Busline.Tests.Paths;

public class VertexPathTests
{
    /// <summary>
    /// Has to be a compile-time constant because an InlineData row computes with it: a quarter of
    /// this circle is π * 5 / 2 ≈ 7.854 long, with 1% (about 0.079) allowed either way.
    /// </summary>
    private const float Radius = 5f;

    [Theory]
    [InlineData("straight", 10.0, 1e-4)]
    [InlineData("quarter", Math.PI * Radius / 2.0, 0.01 * Math.PI * Radius / 2.0)]
    public void LengthMatchesTheShapeAndVerticesAreEvenlySpaced(string shape, double expectedLength, double tolerance)
    {
        var bezier = shape == "straight" ? TestPaths.Straight(10f) : TestPaths.QuarterCircle(Radius);
        var path = new VertexPath(bezier, 0.1f);

        Assert.Equal(expectedLength, path.Length, tolerance);
        // The spacing asked for is only approximate, so the later checks use the path's own
        // Spacing rather than 0.1.
        Assert.Equal(0.1f, path.Spacing, 0.005f);
        // Both ends are compared without a tolerance: resampling may move the vertices between
        // them, but not the ends themselves.
        Assert.Equal(bezier.Evaluate(0, 0f), path.GetVertex(0));
        Assert.Equal(bezier.Evaluate(0, 1f), path.GetVertex(path.VertexCount - 1));
        for (int i = 1; i < path.VertexCount; i++)
        {
            float chord = Vector3.Distance(path.GetVertex(i - 1), path.GetVertex(i));
            // Neighbours are measured in a straight line, which on a curve is slightly shorter
            // than the arc: at 0.1 on radius 5 by less than 0.002%. Uneven steps in t, as the
            // bunched controls of the straight road would give, fall outside this range.
            Assert.InRange(chord, path.Spacing * 0.999f, path.Spacing * 1.0001f);
            Assert.Equal(1f, path.GetTangent(i).Length(), 1e-4f);
        }
    }

    [Fact]
    public void StraightRoadPointsAreExactAndDepthIsInterpolatedButNotCounted()
    {
        var path = new VertexPath(TestPaths.Straight(10f, depthAtEnd: 4f));

        // A length that counted depth would be √(10² + 4²) ≈ 10.77, not 10.
        Assert.Equal(10f, path.Length, 1e-4f);
        var point = path.GetPointAtDistance(3.33f, PathEndMode.Stop);
        Assert.Equal(3.33f, point.X, 1e-4f);
        Assert.Equal(0f, point.Y, 1e-6f);
        // Depth rises in proportion to x on this road, so a third of the way along it is a third
        // of 4, about 1.332.
        Assert.Equal(4f * 0.333f, point.Z, 1e-3f);
    }

    [Fact]
    public void QuarterCirclePointsStayOnTheCircleAndFaceAlongIt()
    {
        var path = new VertexPath(TestPaths.QuarterCircle(Radius));

        // Steps of 0.37 do not line up with the vertex spacing, so samples mostly land between
        // vertices, where interpolation has to keep to the circle.
        for (float d = 0f; d <= path.Length; d += 0.37f)
        {
            var p = path.GetPointAtDistance(d, PathEndMode.Stop);
            var radial = Vector2.Normalize(new Vector2(p.X, p.Y));
            Assert.Equal(Radius, new Vector2(p.X, p.Y).Length(), 0.01f);
            // Counter-clockwise travel: the direction is the radius turned a quarter left.
            var direction = path.GetDirectionAtDistance(d, PathEndMode.Stop);
            // Both vectors have unit length, so a dot product of 1 means they point the same way;
            // a reversed direction would give -1.
            Assert.Equal(1f, Vector2.Dot(direction, new Vector2(-radial.Y, radial.X)), 1e-3f);
        }
    }

    [Theory]
    [InlineData(PathEndMode.Loop, 1.01, 0.01)] // just past the length is just after the start
    [InlineData(PathEndMode.Loop, 1.0, 0.0)]
    [InlineData(PathEndMode.Loop, -0.25, 0.75)]
    [InlineData(PathEndMode.Loop, -2.25, 0.75)]
    [InlineData(PathEndMode.Loop, 7.4, 0.4)]
    [InlineData(PathEndMode.Reverse, 1.5, 0.5)]
    [InlineData(PathEndMode.Reverse, 1.25, 0.75)]
    [InlineData(PathEndMode.Reverse, 2.25, 0.25)]
    [InlineData(PathEndMode.Reverse, 3.0, 1.0)]
    [InlineData(PathEndMode.Reverse, -0.25, 0.25)]
    [InlineData(PathEndMode.Stop, 1.5, 1.0)]
    [InlineData(PathEndMode.Stop, -0.5, 0.0)]
    public void EndRulesMapTheDistanceOntoTheRoad(PathEndMode mode, double lengths, double expectedLengths)
    {
        // The rows count in road lengths. Loop repeats every length, so -2.25 becomes -2.25 + 3 =
        // 0.75, and exactly 1 is already the start again. Reverse repeats every two lengths and
        // runs back over the second: 1.25 becomes 2 - 1.25 = 0.75, and 3 is the far end. Stop
        // clamps.
        var path = new VertexPath(TestPaths.QuarterCircle(Radius));
        float distance = (float)(lengths * path.Length);
        float expected = (float)(expectedLengths * path.Length);

        // Inside [0, Length] every rule leaves the distance alone, so that is the reference.
        var point = path.GetPointAtDistance(distance, mode);
        var reference = path.GetPointAtDistance(expected, PathEndMode.Stop);
        Assert.Equal(reference.X, point.X, 1e-3f);
        Assert.Equal(reference.Y, point.Y, 1e-3f);

        // The rotation follows the position alone, whichever way the distance is moving.
        Assert.Equal(path.GetRotationAtDistance(expected, PathEndMode.Stop), path.GetRotationAtDistance(distance, mode), 1e-3f);
    }

    [Fact]
    public void StopHoldsTheExactEnds()
    {
        var path = new VertexPath(TestPaths.QuarterCircle(Radius));

        // No tolerance here: overshooting by 3 has to return the last vertex itself, not a point
        // interpolated close to it.
        Assert.Equal(path.GetVertex(path.VertexCount - 1), path.GetPointAtDistance(path.Length + 3f, PathEndMode.Stop));
        Assert.Equal(path.GetVertex(0), path.GetPointAtDistance(-3f, PathEndMode.Stop));
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, -MathF.PI / 2f)]
    [InlineData(-1f, 0f, MathF.PI / 2f)]
    [InlineData(0f, -1f, MathF.PI)]
    [InlineData(1f, 1f, -MathF.PI / 4f)]
    public void RotationTurnsUpOntoTheDirectionOfTravel(float x, float y, float expected)
    {
        // Zero rotation means facing +y and positive angles turn counter-clockwise, so heading +x
        // is -π/2. Angles are compared as plain numbers, which is why straight down must come out
        // as +π and not as the equivalent -π.
        var heading = Vector2.Normalize(new Vector2(x, y));
        var path = new VertexPath(TestPaths.Towards(heading, 8f));

        Assert.Equal(expected, path.GetRotationAtDistance(3f, PathEndMode.Stop), 1e-5f);
        var direction = path.GetDirectionAtDistance(3f, PathEndMode.Stop);
        Assert.Equal(heading.X, direction.X, 1e-5f);
        Assert.Equal(heading.Y, direction.Y, 1e-5f);
    }

    [Fact]
    public void ClosestDistanceFindsThePointBesideTheRoad()
    {
        var path = new VertexPath(TestPaths.QuarterCircle(Radius));

        // Includes both ends, where the nearest point is a limit of the road rather than a point
        // inside it.
        foreach (float d in new[] { 0f, 1.3f, 4.05f, path.Length })
        {
            var p = path.GetPointAtDistance(d, PathEndMode.Stop);
            var radial = Vector2.Normalize(new Vector2(p.X, p.Y));
            // Moving out along the radius leaves the closest point on the circle unchanged, so the
            // distance should come back as d.
            var beside = new Vector2(p.X, p.Y) + (radial * 0.4f);
            Assert.Equal(d, path.GetClosestDistance(beside), 0.01f);
        }
    }

    [Fact]
    public void QueriesAllocateNothing()
    {
        var path = new VertexPath(TestPaths.QuarterCircle(Radius));
        float sink = 0f;
        // One query before measuring keeps first-call costs out of the count.
        sink += Query(path, 1f);

        long allocated = Garbage.FewestBytes(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                // Distances reach about 370, some 47 road lengths, so the end rules are measured
                // as well as plain lookups.
                sink += Query(path, i * 0.37f);
            }
        });
        // Reading the sum afterwards keeps the query results in use.
        Assert.True(float.IsFinite(sink));
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void SpacingMustBePositive(float spacing)
    {
        // NaN has its own row because every ordered comparison with it is false, so a guard
        // written as spacing <= 0 would let it through.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new VertexPath(TestPaths.Straight(1f), spacing));
        Assert.Contains("spacing", error.Message);
    }

    /// <summary>
    /// Uses a different end mode for each kind of query, so one call passes through all three
    /// rules.
    /// </summary>
    private static float Query(VertexPath path, float distance) =>
        path.GetPointAtDistance(distance, PathEndMode.Loop).X
        + path.GetRotationAtDistance(distance, PathEndMode.Reverse)
        + path.GetDirectionAtDistance(distance, PathEndMode.Stop).Y;
}
