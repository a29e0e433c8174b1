namespace Busline.Platform.Paths;

/// <summary>
/// What a road's mesh is built from: the path (one instance per road shape, see <see cref="RoadCache"/>) and the
/// widths and dash lengths, compared bit for bit like the anchors.
/// </summary>
internal readonly record struct RoadMeshKey(VertexPath Path, int Width, int EdgeWidth, int DashLength, int GapLength, int DashWidth)
{
    public RoadMeshKey(VertexPath path, float width, float edgeWidth, float dashLength, float gapLength, float dashWidth)
        : this(path, Bits(width), Bits(edgeWidth), Bits(dashLength), Bits(gapLength), Bits(dashWidth))
    {
    }

    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);
}
