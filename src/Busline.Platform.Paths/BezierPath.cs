using System.Numerics;

namespace Busline.Platform.Paths;

/// <summary>
/// A road shape made of cubic Bézier segments in the plane, with depth carried in z.
/// Points are laid out a0, c0a, c0b, a1, c1a, c1b, a2, ... so n segments take 3n+1 points.
/// Only x and y count toward length and direction; depth is interpolated along.
/// </summary>
public sealed class BezierPath
{
    private readonly Vector3[] points;

    /// <exception cref="ArgumentException">
    /// The point count is not 3n+1 (n ≥ 1), a point is not finite, or the curve has no length in the plane.
    /// </exception>
    public BezierPath(IReadOnlyList<Vector3> anchorsAndControls)
    {
        ArgumentNullException.ThrowIfNull(anchorsAndControls);
        int count = anchorsAndControls.Count;
        if (count < 4 || (count - 1) % 3 != 0)
        {
            throw new ArgumentException(
                $"A Bézier path needs 3n+1 points (anchor, control, control, anchor, ...) with n ≥ 1; got {count}.",
                nameof(anchorsAndControls));
        }

        points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            var p = anchorsAndControls[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                throw new ArgumentException($"Bézier path point {i} is not a finite number: {p}.", nameof(anchorsAndControls));
            }

            points[i] = p;
        }

        if (!HasPlanarExtent())
        {
            throw new ArgumentException(
                "A Bézier path must have a length above zero in the plane; all its points are at the same x, y.",
                nameof(anchorsAndControls));
        }
    }

    public int SegmentCount => (points.Length - 1) / 3;

    public int PointCount => points.Length;

    public Vector3 GetPoint(int index) => points[index];

    /// <summary>The point on segment <paramref name="segment"/> at curve parameter t in [0, 1].</summary>
    public Vector3 Evaluate(int segment, float t)
    {
        int i = segment * 3;
        float u = 1f - t;
        return (u * u * u * points[i])
            + (3f * u * u * t * points[i + 1])
            + (3f * u * t * t * points[i + 2])
            + (t * t * t * points[i + 3]);
    }

    /// <summary>The derivative of <see cref="Evaluate"/> with respect to t (not unit length).</summary>
    public Vector3 Derivative(int segment, float t)
    {
        int i = segment * 3;
        float u = 1f - t;
        return (3f * u * u * (points[i + 1] - points[i]))
            + (6f * u * t * (points[i + 2] - points[i + 1]))
            + (3f * t * t * (points[i + 3] - points[i + 2]));
    }

    /// <summary>
    /// A smooth curve through <paramref name="anchors"/>: each anchor's controls lie along the line
    /// from its previous to its next anchor, <paramref name="tension"/> times the neighbouring gap away,
    /// so unevenly spaced anchors do not overshoot. When the last anchor is the first one again the
    /// road is closed and the seam is smooth too.
    /// </summary>
    /// <param name="tension">0 gives straight pieces with corners; about 1/3 is close to Catmull-Rom.</param>
    public static BezierPath Smooth(IReadOnlyList<Vector3> anchors, float tension = 0.35f)
    {
        ArgumentNullException.ThrowIfNull(anchors);
        int count = anchors.Count;
        if (count < 2)
        {
            throw new ArgumentException($"A smooth path needs at least 2 anchors; got {count}.", nameof(anchors));
        }

        if (!float.IsFinite(tension) || tension < 0f || tension > 1f)
        {
            throw new ArgumentOutOfRangeException(nameof(tension), tension, "Tension must be between 0 and 1.");
        }

        bool closed = count > 2 && PlanarDistanceSquared(anchors[0], anchors[count - 1]) < 1e-8f;
        var result = new Vector3[(3 * (count - 1)) + 1];
        for (int i = 0; i < count; i++)
        {
            var anchor = anchors[i];
            var previous = i > 0 ? anchors[i - 1] : closed ? anchors[count - 2] : anchor;
            var next = i < count - 1 ? anchors[i + 1] : closed ? anchors[1] : anchor;
            var along = next - previous;
            float alongLength = along.Length();
            var direction = alongLength > 1e-6f ? along / alongLength : Vector3.Zero;

            result[3 * i] = anchor;
            if (i < count - 1)
            {
                result[(3 * i) + 1] = anchor + (direction * tension * Vector3.Distance(anchor, anchors[i + 1]));
            }

            if (i > 0)
            {
                result[(3 * i) - 1] = anchor - (direction * tension * Vector3.Distance(anchor, anchors[i - 1]));
            }
        }

        return new BezierPath(result);
    }

    // A cubic is constant only when its four points coincide, so the curve has planar length
    // exactly when some point differs from the first in x or y.
    private bool HasPlanarExtent()
    {
        for (int i = 1; i < points.Length; i++)
        {
            if (PlanarDistanceSquared(points[0], points[i]) > 1e-12f)
            {
                return true;
            }
        }

        return false;
    }

    private static float PlanarDistanceSquared(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X;
        float dy = a.Y - b.Y;
        return (dx * dx) + (dy * dy);
    }
}
