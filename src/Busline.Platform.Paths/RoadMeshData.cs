using System.Numerics;

namespace Busline.Platform.Paths;

/// <summary>
/// The triangles of one road, three vertices per triangle, counter-clockwise in world space (y up).
/// Made by <see cref="RoadMesh.Build"/> and never changed after: one mesh is drawn by every road that has the
/// same path and widths, across scene loads, so its bands are handed out read-only.
/// </summary>
public sealed class RoadMeshData
{
    internal RoadMeshData(Vector2[] asphalt, Vector2[] edges, Vector2[] dashes, int dashCount)
    {
        Asphalt = asphalt;
        Edges = edges;
        Dashes = dashes;
        DashCount = dashCount;
    }

    /// <summary>No triangles: what a road shows before its first draw.</summary>
    public static RoadMeshData Empty { get; } = new([], [], [], 0);

    /// <summary>The asphalt strip.</summary>
    public ReadOnlyMemory<Vector2> Asphalt { get; }

    /// <summary>The two edge lines, inside the asphalt along both borders.</summary>
    public ReadOnlyMemory<Vector2> Edges { get; }

    /// <summary>The dashed centre line.</summary>
    public ReadOnlyMemory<Vector2> Dashes { get; }

    /// <summary>How many dashes the centre line has.</summary>
    public int DashCount { get; }
}
