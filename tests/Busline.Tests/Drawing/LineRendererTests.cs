/*
 * Tests LineRenderer in two parts: the list of points it holds, and the triangles it draws from
 * them. The point tests name three fixed positions A, B and C and compare lines as strings such as
 * "A C B". The drawing tests step an engine, or call Draw directly, and examine the vertices in
 * the render list. NewLine builds the line for all of them.
 */
using System.Numerics;

namespace Busline.Tests.Drawing;

public class LineRendererTests
{
    private static readonly Vector3 A = new(1f, 2f, 0f);
    private static readonly Vector3 B = new(3f, 2f, 0f);
    private static readonly Vector3 C = new(3f, 5f, 0f);

    /// <summary>
    /// Shrinking cuts from the end, and growing fills the new places with the last point: A B C set
    /// to 5 becomes A B C C C.
    /// </summary>
    [Theory]
    [InlineData(5, "A B C C C")]
    [InlineData(2, "A B")]
    [InlineData(0, "")]
    [InlineData(3, "A B C")]
    public void PositionCountKeepsTheStartAndRepeatsTheLastPoint(int count, string expected)
    {
        var line = NewLine(new Engine(), A, B, C);

        line.positionCount = count;

        Assert.Equal(count, line.positionCount);
        Assert.Equal(expected, Describe(line));
    }

    [Fact]
    public void AnEmptyLineGrowsFromTheOriginAndSetPositionChecksItsIndex()
    {
        var line = NewLine(new Engine());

        // With no last point to repeat, both new points lie at the origin. Once point 1 is C,
        // growing to 3 repeats C.
        line.positionCount = 2;
        Assert.Equal(Vector3.Zero, line.GetPosition(1));
        line.SetPosition(1, C);
        line.positionCount = 3;

        Assert.Equal(C, line.GetPosition(2));
        // Indexes run from 0 to the count less one, so 3 is already outside a line of three
        // points.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, A));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.positionCount = -1);
    }

    [Fact]
    public void ASpawnedCopyStartsFromTheCurrentPointsAndThenGoesItsOwnWay()
    {
        var engine = new Engine();
        var original = NewLine(engine, A, B);
        original.SetPosition(1, C);

        // The copy must take the moved point C, although the points field it was built from still
        // says B.
        var copy = engine.Spawn(original.Object).GetComponent<LineRenderer>()!;
        Assert.Equal("A C", Describe(copy));

        copy.positionCount = 3;
        copy.SetPosition(2, B);
        // Changing both lines after the spawn shows that they share no storage: neither change may
        // turn up in the other.
        original.SetPosition(0, B);
        engine.Step(1 / 60f);

        Assert.Equal("A C B", Describe(copy));
        Assert.Equal("B C", Describe(original));
        // SetPosition and positionCount leave the points field as it was first given.
        Assert.Equal(new[] { A, B }, copy.points);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(20)]
    public void DrawsAQuadPerSegmentAndATrianglePerJointAsOneItem(int pointCount)
    {
        var engine = new Engine();
        var points = new Vector3[pointCount];
        for (var i = 0; i < pointCount; i++)
        {
            // A zigzag, so that every inner point is a real corner and needs its joint triangle.
            points[i] = new Vector3(i, i % 2, 0f);
        }

        var line = NewLine(engine, points);
        line.layer = 2;
        line.order = 5;
        line.color = new Rgba(40, 40, 40);

        engine.Step(1 / 60f);

        var items = engine.RenderList.Items;
        // Fewer than two points make no segment, and then not even an empty item is added.
        if (pointCount < 2)
        {
            Assert.Empty(items);
            return;
        }

        var item = Assert.Single(items);
        Assert.Equal(RenderKind.Triangles, item.Kind);
        // Six vertices for each segment and three for each inner point: 3 points give 12 + 3 = 15,
        // and 20 points give 114 + 54 = 168.
        Assert.Equal((6 * (pointCount - 1)) + (3 * (pointCount - 2)), item.VertexCount);
        Assert.Equal(engine.RenderList.Vertices.Count, item.VertexCount);
        Assert.Equal((2, 5, new Rgba(40, 40, 40)), (item.Layer, item.Order, item.Color));
    }

    /// <summary>
    /// With a width of 0.2 each quad reaches 0.1 to either side, so at the corner (1, 0) the two
    /// leave a small triangle open on the outside. The probe lies 0.03 along both axes from the
    /// corner, inside that gap, where only the joint can cover it.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.03f, -0.03f)] // turning left: the outer corner is below and to the right
    [InlineData(-1f, 1.03f, 0.03f)] // turning right: above and to the right
    public void CornersAreFilledAndEveryTriangleIsCounterClockwise(float turn, float probeX, float probeY)
    {
        var engine = new Engine();
        var line = NewLine(engine, new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(1f, turn, 0f));
        line.width = 0.2f;

        engine.Step(1 / 60f);

        var v = engine.RenderList.Vertices;
        var covered = false;
        for (var i = 0; i < v.Count; i += 3)
        {
            // Checked before Inside is used, which gives the right answer only for
            // counter-clockwise triangles.
            Assert.True(Cross(v[i], v[i + 1], v[i + 2]) > 0f, $"triangle {i / 3} is clockwise or flat");
            covered |= Inside(new Vector2(probeX, probeY), v[i], v[i + 1], v[i + 2]);
        }

        Assert.True(covered, "the outside of the corner has a notch");
    }

    [Fact]
    public void LocalSpaceLinesMoveWithTheirObject()
    {
        var engine = new Engine();
        var line = NewLine(engine, new Vector3(0f, 0f, 0f), new Vector3(0f, 2f, 0f));
        line.useWorldSpace = false;
        line.Transform.Position = new Vector3(10f, 0f, 0f);

        engine.Step(1 / 60f);

        foreach (var vertex in engine.RenderList.Vertices)
        {
            // The points have x = 0, so all vertices must lie around the object's x of 10, within
            // half the line's width.
            Assert.InRange(vertex.X, 9.85f, 10.15f);
        }
    }

    [Fact]
    public void DrawingAGrownLineAgainAllocatesNothing()
    {
        var line = NewLine(new Engine(), A, B, C, A, B);
        var list = new RenderList();
        // The first draws may grow buffers; they are done here so that the measured ones find them
        // large enough.
        for (var i = 0; i < 3; i++)
        {
            list.Clear();
            line.Draw(list);
        }

        Assert.Equal(0, Garbage.FewestBytes(() =>
        {
            for (var i = 0; i < 10; i++)
            {
                list.Clear();
                line.Draw(list);
            }
        }));
    }

    /// <summary>
    /// The points are set before the object joins the scene, so the line has them from its first
    /// frame there.
    /// </summary>
    private static LineRenderer NewLine(Engine engine, params Vector3[] points)
    {
        var obj = engine.CreateObject("Skid");
        var line = obj.AddComponent<LineRenderer>();
        line.points = points;
        engine.AddToScene(obj);
        return line;
    }

    private static string Describe(LineRenderer line)
    {
        var names = new List<string>();
        for (var i = 0; i < line.positionCount; i++)
        {
            var p = line.GetPosition(i);
            // An unknown point is written as its coordinates, so a failed comparison shows where
            // it went.
            names.Add(p == A ? "A" : p == B ? "B" : p == C ? "C" : p.ToString());
        }

        return string.Join(' ', names);
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));

    /// <summary>
    /// Inside means on the left of all three edges or on one of them, so a point on a border shared
    /// by two triangles counts as covered.
    /// </summary>
    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(a, b, p) >= 0f && Cross(b, c, p) >= 0f && Cross(c, a, p) >= 0f;
}
