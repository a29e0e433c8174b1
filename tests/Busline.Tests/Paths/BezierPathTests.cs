/*
 * Checks which control points a BezierPath accepts and how Smooth turns anchors into a curve. The
 * refusal tests also match part of the message, so rewording an error can break them. The curve
 * tests sample the result through a VertexPath, since position and direction are read from its
 * vertices.
 */
using System.Numerics;

namespace Busline.Tests.Paths;

public class BezierPathTests
{
    /// <summary>
    /// Valid counts are 4, 7, 10 and so on. One point fits 3n+1 with n = 0 but has no segment, so
    /// it is refused as well.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(6)]
    public void PointCountMustBeThreePerSegmentPlusOne(int count)
    {
        var points = Enumerable.Range(0, count).Select(i => new Vector3(i, 0f, 0f)).ToArray();

        var error = Assert.Throws<ArgumentException>(() => new BezierPath(points));
        Assert.Contains("3n+1", error.Message);
        Assert.Contains($"got {count}", error.Message);
    }

    [Fact]
    public void ARoadWithNoLengthInThePlaneIsRefused()
    {
        // Depth alone does not make a road.
        var points = new[] { new Vector3(2f, 3f, 0f), new Vector3(2f, 3f, 1f), new Vector3(2f, 3f, 2f), new Vector3(2f, 3f, 3f) };

        var error = Assert.Throws<ArgumentException>(() => new BezierPath(points));
        Assert.Contains("length", error.Message);
    }

    [Fact]
    public void NonFinitePointsAreRefusedByIndex()
    {
        // Four points is a valid count, so only the NaN at zero-based index 2 can cause the
        // refusal.
        var points = new[] { Vector3.Zero, Vector3.UnitX, new Vector3(float.NaN, 0f, 0f), new Vector3(3f, 0f, 0f) };

        var error = Assert.Throws<ArgumentException>(() => new BezierPath(points));
        Assert.Contains("point 2", error.Message);
    }

    [Fact]
    public void SmoothCurvePassesThroughItsAnchorsWithoutKinks()
    {
        var anchors = new[]
        {
            new Vector3(0f, 0f, 0f), new Vector3(4f, 1f, 0f), new Vector3(5f, 6f, 0f), new Vector3(9f, 6.5f, 0f), new Vector3(10f, 14f, 0f),
        };
        var bezier = BezierPath.Smooth(anchors);
        var path = new VertexPath(bezier, 0.05f);

        Assert.Equal(anchors.Length - 1, bezier.SegmentCount);
        foreach (var anchor in anchors)
        {
            // The anchor is projected onto the path in the plane, then compared in 3D with the
            // point at that distance.
            float d = path.GetClosestDistance(new Vector2(anchor.X, anchor.Y));
            var on = path.GetPointAtDistance(d, PathEndMode.Stop);
            Assert.Equal(0f, Vector3.Distance(anchor, on), 0.005f);
        }

        for (int i = 1; i < path.VertexCount; i++)
        {
            // A corner at an anchor would show as a jump in direction between neighbouring vertices.
            Assert.True(Vector2.Dot(path.GetTangent(i - 1), path.GetTangent(i)) > MathF.Cos(0.1f), $"kink at vertex {i}");
        }
    }

    [Fact]
    public void SmoothClosedRoadHasASmoothSeam()
    {
        // Repeating the first anchor at the end is what closes the road; Smooth gets no other sign
        // of it.
        var anchors = new[] { new Vector3(0f, 0f, 0f), new Vector3(6f, 0f, 0f), new Vector3(6f, 5f, 0f), new Vector3(0f, 5f, 0f), new Vector3(0f, 0f, 0f) };
        var path = new VertexPath(BezierPath.Smooth(anchors));

        var first = path.GetTangent(0);
        var last = path.GetTangent(path.VertexCount - 1);
        // A dot product of 1 means the road leaves the seam in the direction it arrived.
        Assert.Equal(1f, Vector2.Dot(first, last), 1e-4f);
    }

    [Fact]
    public void SmoothNeedsTwoAnchors()
    {
        var error = Assert.Throws<ArgumentException>(() => BezierPath.Smooth(new[] { Vector3.One }));
        Assert.Contains("at least 2 anchors", error.Message);
    }
}
