using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Busline.Platform.Paths;

/// <summary>
/// Roads kept across scene loads: a road whose world anchors and spacing are equal to one already built gets that
/// same <see cref="VertexPath"/>, and a mesh asked for along the same path with the same widths is the same
/// <see cref="RoadMeshData"/>, so a restart or a return to a level does not sample and triangulate its roads
/// again. Both are immutable and shared. What no load has used for a while is let go: a player going round every
/// level of the build list keeps them all, and roads that stopped being used (a level changed while the game runs,
/// a road placed anew) do not pile up. Keyed by value: a moved or edited road builds anew.
/// </summary>
public sealed class RoadCache
{
    /// <summary>Entries used by none of the last loads, the current one included, are dropped after a load; the
    /// last loads are at least this many, and one more than the scenes of the build list.</summary>
    public const int MinKeptLoads = 4;

    private readonly Dictionary<RoadPathKey, (VertexPath Path, long Used)> paths = new();
    private readonly Dictionary<RoadMeshKey, (RoadMeshData Mesh, long Used)> meshes = new();
    private long load;

    public int PathCount => paths.Count;

    public int MeshCount => meshes.Count;

    /// <summary>The road through <paramref name="worldAnchors"/> (a smooth curve) sampled at <paramref name="spacing"/>.</summary>
    /// <exception cref="ArgumentException">Too few anchors, all in one place, past the vertex cap, or a spacing that is not positive.</exception>
    public VertexPath Path(ReadOnlySpan<Vector3> worldAnchors, float spacing)
    {
        var anchors = worldAnchors.ToArray();
        var key = new RoadPathKey(anchors, spacing);
        ref var kept = ref CollectionsMarshal.GetValueRefOrNullRef(paths, key);
        if (!Unsafe.IsNullRef(ref kept))
        {
            kept.Used = load;
            return kept.Path;
        }

        // Built before it is kept: a road that cannot be made throws and leaves nothing behind.
        var path = new VertexPath(BezierPath.Smooth(anchors), spacing);
        paths[key] = (path, load);
        return path;
    }

    /// <summary>The triangles of a road along <paramref name="path"/>, as <see cref="RoadMesh.Build"/> makes them.</summary>
    /// <exception cref="ArgumentException">Widths that do not fit or a mesh past the triangle cap.</exception>
    public RoadMeshData Mesh(VertexPath path, float width, float edgeWidth, float dashLength, float gapLength, float dashWidth)
    {
        ArgumentNullException.ThrowIfNull(path);
        var key = new RoadMeshKey(path, width, edgeWidth, dashLength, gapLength, dashWidth);
        ref var kept = ref CollectionsMarshal.GetValueRefOrNullRef(meshes, key);
        if (!Unsafe.IsNullRef(ref kept))
        {
            kept.Used = load;
            return kept.Mesh;
        }

        var mesh = RoadMesh.Build(path, width, edgeWidth, dashLength, gapLength, dashWidth);
        meshes[key] = (mesh, load);
        return mesh;
    }

    /// <summary>A scene starts being built: what it asks for from here on counts as used by this load.</summary>
    internal void LoadBegins() => load++;

    /// <summary>How many of the last loads keep what they used, for a build list of <paramref name="sceneCount"/> scenes.</summary>
    public static int KeptLoads(int sceneCount) => Math.Max(MinKeptLoads, sceneCount + 1);

    /// <summary>The scene is in: drop what the last loads (<see cref="KeptLoads"/>) did not use.</summary>
    internal void LoadEntered(int sceneCount)
    {
        // Removing while walking a dictionary is allowed: it does not disturb the walk.
        var oldest = load - KeptLoads(sceneCount) + 1;
        foreach (var (key, kept) in paths)
        {
            if (kept.Used < oldest)
            {
                paths.Remove(key);
            }
        }

        foreach (var (key, kept) in meshes)
        {
            if (kept.Used < oldest)
            {
                meshes.Remove(key);
            }
        }
    }
}
