using System.Numerics;

namespace Busline.Platform;

/// <summary>
/// The triangles of one road, three vertices per triangle, counter-clockwise in world space (y up).
/// Filled by <see cref="RoadMesh.Build"/>; kept and drawn as is every frame.
/// </summary>
public sealed class RoadMeshData
{
    /// <summary>The asphalt strip.</summary>
    public List<Vector2> Asphalt { get; } = new();

    /// <summary>The two edge lines, inside the asphalt along both borders.</summary>
    public List<Vector2> Edges { get; } = new();

    /// <summary>The dashed centre line.</summary>
    public List<Vector2> Dashes { get; } = new();

    /// <summary>How many dashes the centre line has.</summary>
    public int DashCount { get; internal set; }
}
