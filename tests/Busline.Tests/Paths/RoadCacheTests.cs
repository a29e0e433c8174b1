/*
 * Checks when roads share a sampled path and a built mesh through the engine's road cache, and
 * when cached entries are dropped. Road builds an object with a SplinePath and a RoadRenderer; a
 * step and a read of the render list then stand in for drawing, before PathOf and MeshOf fetch the
 * results. Sharing is judged by reference, with PathCount and MeshCount showing how much the cache
 * holds. Shape edits must give a new path and mesh, renderer edits only a new mesh.
 */
using System.Numerics;
using Busline.Game;
using Busline.Tests.Core;
using Busline.Tests.Game;

namespace Busline.Tests.Paths;

public class RoadCacheTests
{
    private static readonly Vector3[] Bend = [new(0, 0, 0), new(4, 6, 0), new(0, 12, 0), new(5, 18, 0)];

    [Fact]
    public void ALevelLoadedAgainDrawsTheSamePathAndMeshAfterARestartAndAfterAnotherLevel()
    {
        var engine = new Engine();
        engine.Scenes = new TestScenes(
            ("Bend", (e, _) => [Road(e, "Bend", Vector3.Zero, Bend)]),
            ("Straight", (e, _) => [Road(e, "Straight", Vector3.Zero, new(0, 0, 0), new(0, 30, 0))]));

        var (path, mesh) = LoadAndDraw(engine, 0, "Bend");
        var restarted = LoadAndDraw(engine, 0, "Bend");
        var other = LoadAndDraw(engine, 1, "Straight");
        var back = LoadAndDraw(engine, 0, "Bend");

        // Equal contents would not be enough here: the reload must hand back the very same
        // instances.
        Assert.Same(path, restarted.Path);
        Assert.Same(mesh, restarted.Mesh);
        Assert.Same(path, back.Path);
        Assert.Same(mesh, back.Mesh);
        Assert.NotSame(path, other.Path);
        Assert.NotSame(mesh, other.Mesh);
        Assert.Equal((2, 2), (engine.Roads.PathCount, engine.Roads.MeshCount));

        // The kept mesh is the one this road's shape makes, and still whole after being drawn four times.
        var fresh = RoadMesh.Build(new VertexPath(BezierPath.Smooth(Bend)), 1.8f, 0.08f, 0.5f, 0.5f, 0.1f);
        // The contents are compared by value with a mesh built outside the cache. The numbers
        // passed to Build must match the renderer's default sizes, or this fails though the cache
        // works.
        Assert.Equal(fresh.Asphalt.ToArray(), back.Mesh.Asphalt.ToArray());
        Assert.Equal(fresh.Dashes.ToArray(), back.Mesh.Dashes.ToArray());
    }

    /// <summary>
    /// The flag says whether the edit needs a new path. Edits to the transform or spline do; edits
    /// to the renderer reuse the path and change only the mesh. In the negative zero row -0f == 0f
    /// holds, yet a new path is expected, so a plain float comparison of the values would not pass.
    /// </summary>
    public static TheoryData<string, Action<SplinePath, RoadRenderer>, bool> Changes => new()
    {
        { "moved", (s, _) => s.Transform.LocalPosition = new Vector3(0.001f, 0, 0), true },
        { "turned", (s, _) => s.Transform.LocalRotation = 0.01f, true },
        { "an anchor edited", (s, _) => s.points = [.. Bend[..^1], new(5, 18.001f, 0)], true },
        { "closed", (s, _) => s.closed = true, true },
        { "spacing", (s, _) => s.spacing = 0.2f, true },
        { "zero turned negative", (s, _) => (s.Transform.LocalPosition, s.points) = (new(-0f, 0, 0), [new(-0f, 0, 0), .. Bend[1..]]), true },
        { "width", (_, r) => r.width = 2f, false },
        { "edge width", (_, r) => r.edgeWidth = 0.1f, false },
        { "dash length", (_, r) => r.dashLength = 0.6f, false },
        { "gap length", (_, r) => r.gapLength = 0.4f, false },
        { "dash width", (_, r) => r.dashWidth = 0f, false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AnyChangeToARoadBuildsItsOwnPathOrMeshAndNothingElseDoes(string change, Action<SplinePath, RoadRenderer> edit, bool newPath)
    {
        var engine = new Engine();
        var original = Road(engine, "Original", Vector3.Zero, Bend);
        var same = Road(engine, "Same", Vector3.Zero, Bend);
        var changed = Road(engine, "Changed", Vector3.Zero, Bend);
        edit(changed.GetComponent<SplinePath>()!, changed.GetComponent<RoadRenderer>()!);
        engine.AddToScene([original, same, changed]);
        engine.Step(1 / 60f);
        _ = engine.RenderList.Items;

        Assert.Same(PathOf(original), PathOf(same));
        Assert.Same(MeshOf(original), MeshOf(same));
        // This holds when exactly one side is true: a new path that is not shared, or no new path
        // and a shared one.
        Assert.True(newPath != ReferenceEquals(PathOf(original), PathOf(changed)), change);
        Assert.NotSame(MeshOf(original), MeshOf(changed));
        // Original and Same count as one entry. A width edit therefore gives 1 path and 2 meshes,
        // a move 2 and 2.
        Assert.Equal((newPath ? 2 : 1, 2), (engine.Roads.PathCount, engine.Roads.MeshCount));
    }

    [Fact]
    public void ACopiedRoadSharesWhereItStandsOnTheOriginalAndBuildsItsOwnElsewhere()
    {
        var engine = new Engine();
        var original = Road(engine, "Road", Vector3.Zero, Bend);
        engine.AddToScene(original);
        engine.Step(1 / 60f);
        _ = engine.RenderList.Items;

        var inPlace = engine.Spawn(original);
        var moved = engine.Spawn(original, new Vector3(-30, 0, 0), 0f);
        engine.Step(1 / 60f);

        // Three roads now stand in the scene, with three render items apiece.
        Assert.Equal(9, engine.RenderList.Items.Count);
        Assert.Same(PathOf(original), PathOf(inPlace));
        Assert.Same(MeshOf(original), MeshOf(inPlace));
        Assert.NotSame(PathOf(original), PathOf(moved));
        Assert.NotSame(MeshOf(original), MeshOf(moved));
        Assert.Equal(-30f, PathOf(moved).GetVertex(0).X, 1e-4f);
        Assert.Equal(PathOf(original).GetVertex(10).X - 30f, PathOf(moved).GetVertex(10).X, 1e-3f);
        // The mesh must shift with the road: its rightmost asphalt vertex lies 30 units further
        // left, give or take 0.001.
        Assert.InRange(MeshOf(moved).Asphalt.ToArray().Max(v => v.X), MaxX(MeshOf(original)) - 30.001f, MaxX(MeshOf(original)) - 29.999f);
    }

    [Fact]
    public void EveryLevelKeepsItsRoadsRoundAfterRoundAndRoadsNoLongerUsedAreLetGo()
    {
        // Six levels, each with a road of its own; level 5's road stands somewhere new at every load.
        var engine = new Engine();
        // Counts the loads of level 5 and serves as its road's Y, so no two of those loads ask for
        // the same road.
        var builds = 0;
        var levels = Enumerable.Range(0, 6)
            .Select(i => ($"Level {i}", (Func<Engine, List<string>, IReadOnlyList<SceneObject>?>)((e, _) =>
                [Road(e, "Road", new Vector3(10 * i, i == 5 ? builds++ : 0, 0), Bend)])))
            .ToArray();
        engine.Scenes = new TestScenes(levels);
        var kept = RoadCache.KeptLoads(6);

        var firstRound = Enumerable.Range(0, 5).Select(i => LoadAndDraw(engine, i, "Road").Path).ToList();
        for (var round = 0; round < 3; round++)
        {
            for (var i = 0; i < 5; i++)
            {
                // Five levels in turn fit within the seven kept loads, so a road is used again
                // before it can expire.
                Assert.Same(firstRound[i], LoadAndDraw(engine, i, "Road").Path);
            }
        }

        // Level 5 played again and again: each load keeps its own new road, and the older ones (and the other
        // levels' roads) go once none of the last loads used them.
        for (var n = 0; n < 2 * kept; n++)
        {
            // This runs 14 times. The roads of levels 0 to 4 fall out of the last seven loads
            // along the way, so the count may vary until they are gone.
            LoadAndDraw(engine, 5, "Road");
            Assert.InRange(engine.Roads.PathCount, 1, kept + 5);
        }

        // Only the last seven loads count now, and each brought a different road, hence seven
        // paths and seven meshes.
        Assert.Equal((kept, kept), (engine.Roads.PathCount, engine.Roads.MeshCount));
        // Level 0's road was dropped, so loading it again has to sample a new path.
        Assert.NotSame(firstRound[0], LoadAndDraw(engine, 0, "Road").Path);
        Assert.Equal(7, RoadCache.KeptLoads(6));
        Assert.Equal(RoadCache.MinKeptLoads, RoadCache.KeptLoads(1));
    }

    [Fact]
    public void AShippedLevelKeepsItsRoadsAcrossASwitchAndBack()
    {
        using var world = GameWorld.Level(1);
        var (main, side) = Roads(world.Engine);

        world.Engine.LoadScene(2);
        // Frames are run after LoadScene before the new roads are looked up; the helper below uses
        // LoadSceneNow and needs no such wait to find its road.
        world.Frames(2);
        var (otherMain, _) = Roads(world.Engine);
        world.Engine.LoadScene(1);
        world.Frames(2);
        var (mainAgain, sideAgain) = Roads(world.Engine);

        Assert.NotSame(main, otherMain);
        Assert.Same(main, mainAgain);
        // The arrays are compared element by element, so the spawners must also come back in the
        // same order. The next check keeps two empty arrays from passing.
        Assert.Equal(side, sideAgain);
        Assert.NotEmpty(side);
        Assert.Equal(0, world.Errors);
    }

    private static (VertexPath Main, VertexPath[] Sides) Roads(Engine engine) =>
        (engine.FindWithTag(PathFollower.MainRoadTag)!.GetComponent<SplinePath>()!.Path,
         engine.FindObjectsOfType<CarSpawner>().Select(s => s.pathCreator!.Path).ToArray());

    private static (VertexPath Path, RoadMeshData Mesh) LoadAndDraw(Engine engine, int scene, string road)
    {
        Assert.True(engine.LoadSceneNow(scene));
        engine.Step(1 / 60f);
        _ = engine.RenderList.Items;
        var found = engine.FindByName(road)!;
        return (PathOf(found), MeshOf(found));
    }

    private static SceneObject Road(Engine engine, string name, Vector3 position, params Vector3[] anchors)
    {
        var obj = engine.CreateObject(name);
        obj.Transform.LocalPosition = position;
        obj.AddComponent<SplinePath>().points = anchors;
        obj.AddComponent<RoadRenderer>();
        return obj;
    }

    private static VertexPath PathOf(SceneObject road) => road.GetComponent<SplinePath>()!.Path;

    private static RoadMeshData MeshOf(SceneObject road) => road.GetComponent<RoadRenderer>()!.Mesh;

    private static float MaxX(RoadMeshData mesh) => mesh.Asphalt.ToArray().Max(v => v.X);
}
