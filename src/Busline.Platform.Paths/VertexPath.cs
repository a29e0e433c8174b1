using System.Numerics;

namespace Busline.Platform.Paths;

/// <summary>
/// A <see cref="BezierPath"/> sampled once into vertices evenly spaced by arc length, so that
/// queries by distance are a direct index and a lerp. Length is measured in the plane; depth
/// (z) is carried along. Queries allocate nothing.
/// </summary>
public sealed class VertexPath
{
    // Dense samples per spacing step before resampling; chord error at this density is far below 0.1%.
    private const int OversamplePerStep = 8;
    private const int MinSamplesPerSegment = 16;
    private const int MaxSamplesPerSegment = 1 << 16;

    private readonly Vector3[] vertices;
    private readonly Vector2[] tangents;
    private readonly int intervals;

    /// <param name="spacing">
    /// Wanted distance between vertices in world units. The actual <see cref="Spacing"/> is the
    /// nearest value that divides the length into whole steps, so the last vertex is the road's end.
    /// </param>
    public VertexPath(BezierPath path, float spacing = 0.1f)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!float.IsFinite(spacing) || spacing <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(spacing), spacing, "Vertex spacing must be a positive number.");
        }

        if (SizeProblem(path, spacing) is { } tooLarge)
        {
            throw new ArgumentException(tooLarge, nameof(path));
        }

        SampleDensely(path, spacing, out var parameters, out var cumulative);
        double total = cumulative[^1];
        if (!(total > 0))
        {
            throw new ArgumentException("The path is too short to sample: its length in the plane is zero.", nameof(path));
        }

        intervals = Math.Max(1, (int)Math.Round(total / spacing));
        Length = (float)total;
        Spacing = (float)(total / intervals);

        vertices = new Vector3[intervals + 1];
        tangents = new Vector2[intervals + 1];
        var derivatives = new Vector2[intervals + 1];
        int k = 0;
        for (int j = 0; j <= intervals; j++)
        {
            double s = j == intervals ? total : j * total / intervals;
            while (k < cumulative.Length - 2 && cumulative[k + 1] < s)
            {
                k++;
            }

            double span = cumulative[k + 1] - cumulative[k];
            double frac = span > 0 ? Math.Clamp((s - cumulative[k]) / span, 0, 1) : 0;
            double u = j == intervals ? path.SegmentCount : parameters[k] + ((parameters[k + 1] - parameters[k]) * frac);
            Split(path, u, out int segment, out float t);
            vertices[j] = path.Evaluate(segment, t);
            var d = path.Derivative(segment, t);
            derivatives[j] = new Vector2(d.X, d.Y);
        }

        for (int j = 0; j <= intervals; j++)
        {
            tangents[j] = TangentAt(j, derivatives[j]);
        }
    }

    /// <summary>
    /// Null when <paramref name="path"/> sampled at <paramref name="spacing"/> stays within
    /// <see cref="ContentLimits.MaxVertices"/>, else why not. Judged from the control polygon, which is never
    /// shorter than the curve, before anything is allocated.
    /// </summary>
    public static string? SizeProblem(BezierPath path, float spacing)
    {
        ArgumentNullException.ThrowIfNull(path);
        double polygon = 0;
        for (int i = 0; i + 1 < path.PointCount; i++)
        {
            var a = path.GetPoint(i);
            var b = path.GetPoint(i + 1);
            polygon += new Vector2(b.X - a.X, b.Y - a.Y).Length();
        }

        double vertices = polygon / spacing;
        return vertices <= ContentLimits.MaxVertices
            ? null
            : $"a road about {polygon:0} units long at a spacing of {spacing} would take {vertices:0} vertices, more than the {ContentLimits.MaxVertices} a road may have";
    }

    /// <summary>Total length in the plane, in world units.</summary>
    public float Length { get; }

    /// <summary>The distance along the road between neighbouring vertices.</summary>
    public float Spacing { get; }

    public int VertexCount => vertices.Length;

    public Vector3 GetVertex(int i) => vertices[i];

    /// <summary>Unit direction of travel at vertex i, in the plane.</summary>
    public Vector2 GetTangent(int i) => tangents[i];

    /// <summary>Distance along the road of vertex i.</summary>
    public float GetDistanceAtVertex(int i) => i == intervals ? Length : i * Spacing;

    /// <summary>The road's point (with depth) at <paramref name="distance"/> under the end rule.</summary>
    public Vector3 GetPointAtDistance(float distance, PathEndMode mode)
    {
        Locate(Resolve(distance, mode), out int i, out float frac);
        return Vector3.Lerp(vertices[i], vertices[i + 1], frac);
    }

    /// <summary>Unit direction of travel at <paramref name="distance"/> under the end rule.</summary>
    /// <remarks>Under <see cref="PathEndMode.Reverse"/> this is the road's forward direction even on the way back.</remarks>
    public Vector2 GetDirectionAtDistance(float distance, PathEndMode mode)
    {
        Locate(Resolve(distance, mode), out int i, out float frac);
        var blended = Vector2.Lerp(tangents[i], tangents[i + 1], frac);
        float length = blended.Length();
        // Opposite neighbouring tangents (a cusp) cancel out; the nearer one is then the honest answer.
        return length > 1e-6f ? blended / length : frac < 0.5f ? tangents[i] : tangents[i + 1];
    }

    /// <summary>
    /// Rotation in radians, counter-clockwise, for an object drawn facing up (+y) at rotation 0:
    /// the angle that turns +y onto the direction of travel at <paramref name="distance"/>, that is
    /// atan2(t.y, t.x) - π/2, normalised to (-π, π]. A road heading +y gives 0, heading +x gives -π/2.
    /// It depends only on the position the end rule gives, never on which way the distance is changing,
    /// so under <see cref="PathEndMode.Reverse"/> a vehicle keeps facing forward and moves backwards.
    /// </summary>
    public float GetRotationAtDistance(float distance, PathEndMode mode)
    {
        var direction = GetDirectionAtDistance(distance, mode);
        float angle = MathF.Atan2(direction.Y, direction.X) - (MathF.PI / 2f);
        return angle <= -MathF.PI ? angle + (2f * MathF.PI) : angle;
    }

    /// <summary>Distance along the road of the point nearest to <paramref name="point"/> (in the plane). O(n).</summary>
    public float GetClosestDistance(Vector2 point)
    {
        float best = float.PositiveInfinity;
        float bestDistance = 0f;
        for (int i = 0; i < intervals; i++)
        {
            var a = new Vector2(vertices[i].X, vertices[i].Y);
            var ab = new Vector2(vertices[i + 1].X, vertices[i + 1].Y) - a;
            float lengthSquared = ab.LengthSquared();
            float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(point - a, ab) / lengthSquared, 0f, 1f) : 0f;
            float d = Vector2.DistanceSquared(point, a + (ab * t));
            if (d < best)
            {
                best = d;
                bestDistance = (i + t) * Spacing;
            }
        }

        return Math.Min(bestDistance, Length);
    }

    // The end rule on f = distance / Length, done in double so long-running distances keep their precision.
    private float Resolve(float distance, PathEndMode mode)
    {
        if (!float.IsFinite(distance))
        {
            throw new ArgumentOutOfRangeException(nameof(distance), distance, "Path distance must be a finite number.");
        }

        double f = distance / (double)Length;
        switch (mode)
        {
            case PathEndMode.Loop:
                f -= Math.Floor(f);
                break;
            case PathEndMode.Reverse:
                f -= 2.0 * Math.Floor(f / 2.0);
                if (f > 1.0)
                {
                    f = 2.0 - f;
                }

                break;
            case PathEndMode.Stop:
                f = Math.Clamp(f, 0.0, 1.0);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown path end mode.");
        }

        return (float)(f * Length);
    }

    private void Locate(float s, out int i, out float frac)
    {
        float scaled = s / Spacing;
        i = Math.Clamp((int)scaled, 0, intervals - 1);
        frac = Math.Clamp(scaled - i, 0f, 1f);
    }

    private Vector2 TangentAt(int j, Vector2 derivative)
    {
        float length = derivative.Length();
        if (length > 1e-5f)
        {
            return derivative / length;
        }

        // A control point on its anchor leaves no derivative there; the neighbouring chord points the same way.
        var from = vertices[Math.Max(0, j - 1)];
        var to = vertices[Math.Min(intervals, j + 1)];
        var chord = new Vector2(to.X - from.X, to.Y - from.Y);
        float chordLength = chord.Length();
        return chordLength > 0f ? chord / chordLength : Vector2.UnitX;
    }

    private static void SampleDensely(BezierPath path, float spacing, out double[] parameters, out double[] cumulative)
    {
        int segments = path.SegmentCount;
        var counts = new int[segments];
        int total = 1;
        for (int s = 0; s < segments; s++)
        {
            // The control polygon is never shorter than the curve, so this never undersamples.
            double polygon = 0;
            for (int p = 0; p < 3; p++)
            {
                var a = path.GetPoint((3 * s) + p);
                var b = path.GetPoint((3 * s) + p + 1);
                polygon += new Vector2(b.X - a.X, b.Y - a.Y).Length();
            }

            double wanted = Math.Ceiling(polygon / spacing * OversamplePerStep);
            counts[s] = (int)Math.Clamp(wanted, MinSamplesPerSegment, MaxSamplesPerSegment);
            total += counts[s];
        }

        parameters = new double[total];
        cumulative = new double[total];
        var previous = path.Evaluate(0, 0f);
        int k = 1;
        for (int s = 0; s < segments; s++)
        {
            for (int step = 1; step <= counts[s]; step++)
            {
                float t = step / (float)counts[s];
                var point = path.Evaluate(s, t);
                cumulative[k] = cumulative[k - 1] + new Vector2(point.X - previous.X, point.Y - previous.Y).Length();
                parameters[k] = s + t;
                previous = point;
                k++;
            }
        }
    }

    private static void Split(BezierPath path, double u, out int segment, out float t)
    {
        segment = Math.Min((int)u, path.SegmentCount - 1);
        t = (float)Math.Clamp(u - segment, 0.0, 1.0);
    }
}
