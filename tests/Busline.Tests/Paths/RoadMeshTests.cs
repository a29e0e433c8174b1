/*
 * Checks the triangles RoadMesh builds from a sampled path, and the limits that stop oversized
 * roads. Meshes are flat lists with three vertices per triangle, so counts are checked through
 * list lengths and coverage through summed signed areas. The cap tests measure the thread's
 * allocated bytes around the call, to show that the refusal comes before large buffers are made.
 */
using System.Numerics;

namespace Busline.Tests.Paths;

public class RoadMeshTests
{
    private const float Width = 1.8f;
    private const float EdgeWidth = 0.1f;
    private const float DashWidth = 0.12f;

    [Fact]
    public void StraightRoadHasOneTrianglePairPerIntervalAndOneDashPerPeriod()
    {
        var shortRoad = Build(new VertexPath(TestPaths.Straight(10f)), dash: 1f, gap: 1f);
        var longRoad = Build(new VertexPath(TestPaths.Straight(20f)), dash: 1f, gap: 1f);

        // Ten units give 100 intervals of 0.1, each with two triangles of three vertices. The
        // edges need twice that, one strip per side.
        Assert.Equal(100 * 6, shortRoad.Asphalt.Length);
        Assert.Equal(2 * shortRoad.Asphalt.Length, longRoad.Asphalt.Length);
        Assert.Equal(2 * shortRoad.Asphalt.Length, shortRoad.Edges.Length);
        // A period is dash plus gap, 2 units, so 10 units hold five dashes.
        Assert.Equal(5, shortRoad.DashCount);
        Assert.Equal(10, longRoad.DashCount);
        Assert.Equal(5 * 1f * DashWidth, Area(shortRoad.Dashes), 1e-3f);
    }

    [Fact]
    public void CurvedRoadCoversItsAreaWithoutGapsOrFolds()
    {
        var path = new VertexPath(BezierPath.Smooth(new[]
        {
            new Vector3(0f, 0f, 0f), new Vector3(5f, 3f, 0f), new Vector3(3f, 8f, 0f), new Vector3(8f, 12f, 0f),
        }));
        var road = Build(path, dash: 0.8f, gap: 0.6f);

        // A strip of constant width along a smooth curve covers length × width.
        Assert.Equal(path.Length * Width, Area(road.Asphalt), path.Length * Width * 0.01f);
        Assert.Equal(path.Length * 2f * EdgeWidth, Area(road.Edges), path.Length * 2f * EdgeWidth * 0.01f);
        Assert.Equal(road.DashCount * 0.8f * DashWidth, Area(road.Dashes), road.DashCount * 0.8f * DashWidth * 0.01f);
        // A period is 0.8 + 0.6 = 1.4; the unfinished period at the end may add one more dash.
        Assert.InRange(road.DashCount, (int)(path.Length / 1.4f), (int)(path.Length / 1.4f) + 1);
        foreach (var band in new[] { road.Asphalt, road.Edges, road.Dashes })
        {
            var list = band.Span;
            for (int i = 0; i < list.Length; i += 3)
            {
                Assert.True(SignedArea(list[i], list[i + 1], list[i + 2]) > 0f, $"triangle {i / 3} is folded or clockwise");
            }
        }
    }

    [Fact]
    public void BuildingAgainMakesANewMeshAndLeavesTheOldOneAsItWas()
    {
        // Meshes are shared between roads and loads, so a build must never write into one already made.
        var first = Build(new VertexPath(TestPaths.Straight(20f)), dash: 1f, gap: 1f);
        var before = first.Asphalt.ToArray();
        var second = Build(new VertexPath(TestPaths.Straight(10f)), dash: 1f, gap: 1f);

        Assert.NotSame(first, second);
        Assert.Equal(100 * 6, second.Asphalt.Length);
        Assert.Equal(5, second.DashCount);
        Assert.Equal(before, first.Asphalt.ToArray());
        Assert.Equal(10, first.DashCount);
    }

    [Fact]
    public void EdgesThatDoNotFitAreRefused()
    {
        var path = new VertexPath(TestPaths.Straight(5f));

        // Two edge lines of 0.6 need 1.2, more than the road's width of 1.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => RoadMesh.Build(path, 1f, 0.6f, 1f, 1f, 0.1f));
        Assert.Contains("edge lines", error.Message);
    }

    /// <summary>
    /// The first two rows ask for about 1 million and 10 million intervals. The third asks for some
    /// 21 billion, beyond what an int can hold, and must still end in the same message.
    /// </summary>
    [Theory]
    [InlineData(100_000f, 0.1f, "more than the 200000 a road may have")]
    [InlineData(10f, 0.000001f, "more than the 200000 a road may have")]
    [InlineData(2_147_483_648f, 0.1f, "more than the 200000 a road may have")]
    public void ARoadPastTheVertexCapIsRefusedBeforeAnythingIsAllocated(float length, float spacing, string message)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();

        var error = Assert.Throws<ArgumentException>(() => new VertexPath(TestPaths.Straight(length), spacing));

        Assert.Contains(message, error.Message);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 64 * 1024);
    }

    [Fact]
    public void DashesPastTheTriangleCapAreRefusedBeforeAnythingIsAllocated()
    {
        // This path has about 100,000 intervals, under its own cap of 200000, and is built before
        // measuring so that its memory is not counted.
        var path = new VertexPath(TestPaths.Straight(1_000f), 0.01f);
        var before = GC.GetAllocatedBytesForCurrentThread();

        // Dashes of 0.0001 without gaps would mean about 10 million over 1,000 units.
        var error = Assert.Throws<ArgumentException>(() => RoadMesh.Build(path, Width, EdgeWidth, 0.0001f, 0f, DashWidth));

        Assert.Contains("more than the 2000000 a road may have", error.Message);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 64 * 1024);
    }

    private static RoadMeshData Build(VertexPath path, float dash, float gap) =>
        RoadMesh.Build(path, Width, EdgeWidth, dash, gap, DashWidth);

    /// <summary>
    /// Signs are kept, so a folded triangle lowers the sum instead of hiding in it.
    /// </summary>
    private static float Area(ReadOnlyMemory<Vector2> band)
    {
        var triangles = band.Span;
        float area = 0f;
        for (int i = 0; i < triangles.Length; i += 3)
        {
            area += SignedArea(triangles[i], triangles[i + 1], triangles[i + 2]);
        }

        return area;
    }

    /// <summary>
    /// Half the cross product, positive when counter-clockwise: (0,0), (1,0), (0,1) gives 0.5.
    /// </summary>
    private static float SignedArea(Vector2 a, Vector2 b, Vector2 c) =>
        (((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) / 2f;
}
