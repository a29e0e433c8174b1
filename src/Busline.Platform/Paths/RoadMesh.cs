using System.Numerics;

namespace Busline.Platform;

/// <summary>
/// Builds the triangles that draw a road along a <see cref="VertexPath"/>: asphalt, edge lines and
/// a dashed centre line. Each band is a strip offset along the vertices' normals; neighbouring quads
/// share their cross-section, so curves have no gaps. Build once per road, not per frame.
/// </summary>
public static class RoadMesh
{
    /// <summary>
    /// Clears <paramref name="into"/> and fills it. Edge lines lie inside the asphalt, each
    /// <paramref name="edgeWidth"/> wide. Dashes start half a gap after the road's start, so a closed
    /// road whose length is a whole number of dash periods shows an ordinary gap at its seam.
    /// </summary>
    public static void Build(
        VertexPath path,
        float width,
        float edgeWidth,
        float dashLength,
        float gapLength,
        float dashWidth,
        RoadMeshData into)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(into);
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

        into.Asphalt.Clear();
        into.Edges.Clear();
        into.Dashes.Clear();
        into.DashCount = 0;

        float half = width / 2f;
        for (int i = 0; i + 1 < path.VertexCount; i++)
        {
            var c0 = Planar(path.GetVertex(i));
            var c1 = Planar(path.GetVertex(i + 1));
            var n0 = Normal(path.GetTangent(i));
            var n1 = Normal(path.GetTangent(i + 1));
            AddQuad(into.Asphalt, c0, n0, c1, n1, -half, half);
            if (edgeWidth > 0f)
            {
                AddQuad(into.Edges, c0, n0, c1, n1, half - edgeWidth, half);
                AddQuad(into.Edges, c0, n0, c1, n1, -half, -half + edgeWidth);
            }
        }

        if (dashWidth > 0f)
        {
            BuildDashes(path, dashLength, gapLength, dashWidth / 2f, into);
        }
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

    private static void BuildDashes(VertexPath path, float dashLength, float gapLength, float halfWidth, RoadMeshData into)
    {
        float length = path.Length;
        double period = (double)dashLength + gapLength;
        for (int k = 0; ; k++)
        {
            float start = (float)((gapLength / 2.0) + (k * period));
            if (start >= length)
            {
                break;
            }

            float end = Math.Min(start + dashLength, length);
            if (end - start < 1e-4f)
            {
                break;
            }

            into.DashCount++;
            // Cut the dash at every vertex it spans so it bends with the road.
            float from = start;
            int next = (int)(start / path.Spacing) + 1;
            while (from < end)
            {
                float to = next < path.VertexCount ? Math.Min(path.GetDistanceAtVertex(next), end) : end;
                if (to > from)
                {
                    AddQuad(
                        into.Dashes,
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

    // One quad of a band between offsets low < high along the normal (high is on the left of travel),
    // as two counter-clockwise triangles.
    private static void AddQuad(List<Vector2> into, Vector2 c0, Vector2 n0, Vector2 c1, Vector2 n1, float low, float high)
    {
        var low0 = c0 + (n0 * low);
        var high0 = c0 + (n0 * high);
        var low1 = c1 + (n1 * low);
        var high1 = c1 + (n1 * high);
        into.Add(low0);
        into.Add(low1);
        into.Add(high1);
        into.Add(low0);
        into.Add(high1);
        into.Add(high0);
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
