/*
 * Checks spline paths and the roads drawn along them by building small scenes in a real engine and
 * reading back path answers, render items and log lines. NewRoad sets up the scenes, except for
 * the closed-path test, which needs a path but no renderer. Path queries work as soon as the
 * object is in the scene, while drawing needs an engine.Step, which refills the list that the
 * assertions read. The width checks rest on one number: a straight road along x = 0 reaches x =
 * 0.9.
 */
using System.Numerics;

namespace Busline.Tests.Drawing;

public class RoadRendererTests
{
    /// <summary>
    /// The path is 4 units long, from x = 10 to x = 6, and three rows ask past its end. Stop clamps
    /// 7 to 4, giving x = 6; Loop wraps 5 to 1, giving 9; Reverse walks back from the end, so 5
    /// becomes 3, giving 7.
    /// </summary>
    [Theory]
    [InlineData(PathEndMode.Stop, 1f, 9f)]
    [InlineData(PathEndMode.Stop, 7f, 6f)]
    [InlineData(PathEndMode.Loop, 5f, 9f)]
    [InlineData(PathEndMode.Reverse, 5f, 7f)]
    public void SplinePathAnswersInWorldCoordinates(PathEndMode mode, float distance, float expectedX)
    {
        var engine = new Engine();
        // Straight up in local space, the object turned a quarter left: the road runs from (10, 5) towards -x.
        var spline = NewRoad(engine, new Vector3(10f, 5f, 0f), MathF.PI / 2f, new Vector3(0f, 0f, 0f), new Vector3(0f, 4f, 0f)).spline;

        Assert.Equal(4f, spline.Length, 1e-3f);
        var point = spline.GetPointAtDistance(distance, mode);
        Assert.Equal(expectedX, point.X, 1e-3f);
        Assert.Equal(5f, point.Y, 1e-3f);
        // A heading of zero points up, so a path straight up in local space reports just the
        // object's own rotation. The Reverse row expects the same angle, so the way back does not
        // turn the heading round.
        Assert.Equal(MathF.PI / 2f, spline.GetRotationAtDistance(distance, mode), 1e-3f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AClosedRoadEndsWhereItStarts(bool closed)
    {
        var engine = new Engine();
        var obj = engine.CreateObject("Loop");
        var spline = obj.AddComponent<SplinePath>();
        spline.points = new[] { new Vector3(0f, 0f, 0f), new Vector3(6f, 0f, 0f), new Vector3(6f, 6f, 0f), new Vector3(0f, 6f, 0f) };
        spline.closed = closed;
        engine.AddToScene(obj);

        // Stop keeps the second query at the true end; a wrapping mode could turn Length into 0
        // and make an open path look closed.
        var gap = Vector3.Distance(spline.GetPointAtDistance(0f, PathEndMode.Stop), spline.GetPointAtDistance(spline.Length, PathEndMode.Stop));

        Assert.Equal(closed, gap < 1e-3f);
        // Three sides of 6 make 18 and the closing side makes 24. The comparison is strict because
        // the curve through the corners must be longer than the straight sides.
        Assert.True(spline.Length > (closed ? 24f : 18f));
    }

    [Fact]
    public void ARoadDrawsAsphaltEdgesAndDashesAndFollowsARebuild()
    {
        var engine = new Engine();
        var (spline, road) = NewRoad(engine, Vector3.Zero, 0f, new Vector3(0f, 0f, 0f), new Vector3(0f, 10f, 0f));

        engine.Step(1 / 60f);

        var list = engine.RenderList;
        Assert.Equal(3, list.Items.Count);
        Assert.All(list.Items, item => Assert.Equal((RenderKind.Triangles, -10), (item.Kind, item.Layer)));
        // Items come in the order asphalt, edges, dashes, and the vertex counts below are matched
        // in that same order.
        Assert.Equal(new[] { road.color, road.edgeColor, road.dashColor }, list.Items.Select(i => i.Color));
        Assert.Equal(
            new[] { road.Mesh.Asphalt.Length, road.Mesh.Edges.Length, road.Mesh.Dashes.Length },
            list.Items.Select(i => i.VertexCount));
        Assert.Equal(10, road.Mesh.DashCount);
        Assert.InRange(MaxX(list), 0.89f, 0.91f);

        // Moving the transform alone must not move the drawn road: the mesh keeps its old world
        // coordinates until Rebuild, after which 0.9 becomes 20.9.
        spline.Transform.Position = new Vector3(20f, 0f, 0f);
        engine.Step(1 / 60f);
        Assert.InRange(MaxX(list), 0.89f, 0.91f);

        spline.Rebuild();
        engine.Step(1 / 60f);
        Assert.InRange(MaxX(list), 20.89f, 20.91f);
    }

    [Fact]
    public void ASpawnedRoadHasItsOwnPathAndMesh()
    {
        var engine = new Engine();
        var (spline, road) = NewRoad(engine, Vector3.Zero, 0f, new Vector3(0f, 0f, 0f), new Vector3(0f, 10f, 0f));
        engine.Step(1 / 60f);

        var copy = engine.Spawn(spline.Object, new Vector3(-30f, 0f, 0f), 0f);
        engine.Step(1 / 60f);
        Assert.Equal(6, engine.RenderList.Items.Count);

        var copyRoad = copy.GetComponent<RoadRenderer>()!;
        Assert.NotSame(road.Mesh, copyRoad.Mesh);
        Assert.Equal(-30f, copy.GetComponent<SplinePath>()!.GetPointAtDistance(0f, PathEndMode.Stop).X, 1e-4f);
        // The copy sits at -30, so its right side is at -30 + 0.9 = -29.1, while the source road
        // must still end at 0.9.
        Assert.InRange(copyRoad.Mesh.Asphalt.ToArray().Max(v => v.X), -29.11f, -29.09f);
        Assert.InRange(road.Mesh.Asphalt.ToArray().Max(v => v.X), 0.89f, 0.91f);
        Assert.Equal(6, engine.RenderList.Items.Count);
    }

    [Fact]
    public void ARoadThatCannotBeBuiltIsReportedOnceAndNotDrawn()
    {
        var lines = new List<string>();
        var log = new Log();
        log.AddSink((level, message) => lines.Add(message));
        var engine = new Engine(log);
        var (spline, _) = NewRoad(engine, Vector3.Zero, 0f, new Vector3(1f, 1f, 0f));

        // Several frames show that the report is not repeated: the path and the renderer log one
        // error each, so the count must still be 2 after three steps.
        for (var i = 0; i < 3; i++)
        {
            engine.Step(1 / 60f);
        }

        Assert.Empty(engine.RenderList.Items);
        Assert.Equal(2, log.ErrorCount);
        Assert.Contains(lines, l => l.StartsWith("Road/SplinePath:", StringComparison.Ordinal) && l.Contains("at least 2 anchors"));
        Assert.Contains(lines, l => l.StartsWith("Road/RoadRenderer: the road is not drawn", StringComparison.Ordinal));
        Assert.Throws<InvalidOperationException>(() => spline.Length);
    }

    /// <summary>
    /// Points are assigned before AddToScene because the path is built from them without a further
    /// call; changing it later takes a Rebuild.
    /// </summary>
    private static (SplinePath spline, RoadRenderer road) NewRoad(Engine engine, Vector3 position, float rotation, params Vector3[] anchors)
    {
        var obj = engine.CreateObject("Road");
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        var spline = obj.AddComponent<SplinePath>();
        spline.points = anchors;
        var road = obj.AddComponent<RoadRenderer>();
        engine.AddToScene(obj);
        return (spline, road);
    }

    private static float MaxX(RenderList list)
    {
        // The road's triangles refer to its kept mesh rather than the list's shared buffer.
        var max = float.MinValue;
        foreach (var item in list.Items)
        {
            foreach (var v in list.VerticesOf(item))
            {
                max = MathF.Max(max, v.X);
            }
        }

        return max;
    }
}
