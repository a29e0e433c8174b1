using System.Numerics;
using System.Runtime.InteropServices;

namespace Busline.Platform.Paths;

/// <summary>
/// Builds the triangles that draw a road along a <see cref="VertexPath"/>: asphalt, edge lines and
/// a dashed centre line. Each band is a strip offset along the vertices' normals; neighbouring quads
/// share their cross-section, so curves have no gaps. Build once per road, not per frame.
/// </summary>
public static class RoadMesh
{
    /// <summary>
    /// A new mesh along <paramref name="path"/>. Edge lines lie inside the asphalt, each
    /// <paramref name="edgeWidth"/> wide. Dashes start half a gap after the road's start, so a closed
    /// road whose length is a whole number of dash periods shows an ordinary gap at its seam.
    /// </summary>
    public static RoadMeshData Build(
        VertexPath path,
        float width,
        float edgeWidth,
        float dashLength,
        float gapLength,
        float dashWidth)
    {
        ArgumentNullException.ThrowIfNull(path);
        RequirePositive(width, nameof(width));
        RequireNonNegative(edgeWidth, nameof(edgeWidth));
        RequirePositive(dashLength, nameof(dashLength));
        RequireNonNegative(gapLength, nameof(gapLength));
        RequireNonNegative(dashWidth, nameof(dashWidth));
        if (2f * edgeWidth > width)
        {
            throw new ArgumentOutOfRangeException(nameof(edgeWidth), edgeWidth, $"Two edge lines do not fit on a road {width} wide.");
        }

        if (dashWidth > width)
        {
            throw new ArgumentOutOfRangeException(nameof(dashWidth), dashWidth, $"The centre line is wider than the road ({width}).");
        }

        long triangles = EstimateTriangles(path, edgeWidth, dashLength, gapLength, dashWidth);
        if (triangles > ContentLimits.MaxRoadTriangles)
        {
            throw new ArgumentException(
                $"the road would take about {triangles} triangles, more than the {ContentLimits.MaxRoadTriangles} a road may have",
                nameof(dashLength));
        }

        // The strips' sizes are known up front: one quad per interval, written straight into their arrays.
        int intervals = path.VertexCount - 1;
        var asphalt = new Vector2[intervals * 6];
        var edges = new Vector2[edgeWidth > 0f ? intervals * 12 : 0];
        float half = width / 2f;
        for (int i = 0; i < intervals; i++)
        {
            var c0 = Planar(path.GetVertex(i));
            var c1 = Planar(path.GetVertex(i + 1));
            var n0 = Normal(path.GetTangent(i));
            var n1 = Normal(path.GetTangent(i + 1));
            PutQuad(asphalt.AsSpan(i * 6, 6), c0, n0, c1, n1, -half, half);
            if (edgeWidth > 0f)
            {
                PutQuad(edges.AsSpan(i * 12, 6), c0, n0, c1, n1, half - edgeWidth, half);
                PutQuad(edges.AsSpan((i * 12) + 6, 6), c0, n0, c1, n1, -half, -half + edgeWidth);
            }
        }

        var dashes = new List<Vector2>();
        int dashCount = dashWidth > 0f ? BuildDashes(path, dashLength, gapLength, dashWidth / 2f, dashes) : 0;
        return new RoadMeshData(asphalt, edges, dashes.ToArray(), dashCount);
    }

    /// <summary>An upper bound on the triangles <see cref="Build"/> makes, worked out before anything is allocated.</summary>
    public static long EstimateTriangles(VertexPath path, float edgeWidth, float dashLength, float gapLength, float dashWidth)
    {
        ArgumentNullException.ThrowIfNull(path);
        long quads = path.VertexCount * (edgeWidth > 0f ? 3L : 1L);
        if (dashWidth > 0f)
        {
            // Each dash is cut at every vertex it spans: one quad per vertex passed plus its two ends.
            double dashes = Math.Ceiling(path.Length / ((double)dashLength + gapLength)) + 1;
            quads += path.VertexCount + (long)Math.Min(dashes * 2, long.MaxValue / 4);
        }

        return quads * 2;
    }

    // Adds the dashes' quads to into and returns how many dashes there are.
    private static int BuildDashes(VertexPath path, float dashLength, float gapLength, float halfWidth, List<Vector2> into)
    {
        int count = 0;
        float length = path.Length;
        double period = (double)dashLength + gapLength;
        for (int k = 0; ; k++)
        {
            float start = (float)((gapLength / 2.0) + (k * period));
            if (start >= length)
            {
                return count;
            }

            float end = Math.Min(start + dashLength, length);
            if (end - start < 1e-4f)
            {
                return count;
            }

            count++;
            // Cut the dash at every vertex it spans so it bends with the road.
            float from = start;
            int next = (int)(start / path.Spacing) + 1;
            while (from < end)
            {
                float to = next < path.VertexCount ? Math.Min(path.GetDistanceAtVertex(next), end) : end;
                if (to > from)
                {
                    AddQuad(
                        into,
                        Planar(path.GetPointAtDistance(from, PathEndMode.Stop)),
                        Normal(path.GetDirectionAtDistance(from, PathEndMode.Stop)),
                        Planar(path.GetPointAtDistance(to, PathEndMode.Stop)),
                        Normal(path.GetDirectionAtDistance(to, PathEndMode.Stop)),
                        -halfWidth,
                        halfWidth);
                }

                from = to;
                next++;
            }
        }
    }

    private static void AddQuad(List<Vector2> into, Vector2 c0, Vector2 n0, Vector2 c1, Vector2 n1, float low, float high)
    {
        int at = into.Count;
        CollectionsMarshal.SetCount(into, at + 6);
        PutQuad(CollectionsMarshal.AsSpan(into).Slice(at, 6), c0, n0, c1, n1, low, high);
    }

    // One quad of a band between offsets low < high along the normal (high is on the left of travel),
    // as two counter-clockwise triangles.
    private static void PutQuad(Span<Vector2> into, Vector2 c0, Vector2 n0, Vector2 c1, Vector2 n1, float low, float high)
    {
        var low0 = c0 + (n0 * low);
        var high0 = c0 + (n0 * high);
        var low1 = c1 + (n1 * low);
        var high1 = c1 + (n1 * high);
        into[0] = low0;
        into[1] = low1;
        into[2] = high1;
        into[3] = low0;
        into[4] = high1;
        into[5] = high0;
    }

    private static Vector2 Normal(Vector2 tangent) => new(-tangent.Y, tangent.X);

    private static Vector2 Planar(Vector3 v) => new(v.X, v.Y);

    private static void RequirePositive(float value, string name)
    {
        if (!float.IsFinite(value) || value <= 0f)
        {
            throw new ArgumentOutOfRangeException(name, value, "Must be a positive number.");
        }
    }

    private static void RequireNonNegative(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f)
        {
            throw new ArgumentOutOfRangeException(name, value, "Must be zero or a positive number.");
        }
    }
}
