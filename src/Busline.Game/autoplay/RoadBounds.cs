using System.Numerics;
using Busline.Platform;

namespace Busline.Game;

/// <summary>
/// A road's vertices in runs, each with its bounding box: the distance from a point to the nearest box is a
/// floor under its distance to the road, so a search for the nearest point can pass over points that cannot win.
/// </summary>
internal sealed class RoadBounds
{
    private const int Run = 16;

    private readonly List<(Vector2 Min, Vector2 Max)> boxes = new();

    public RoadBounds(VertexPath path)
    {
        for (var first = 0; first < path.VertexCount; first += Run)
        {
            // Runs share their end vertex, so every segment lies inside one box.
            var last = Math.Min(first + Run, path.VertexCount - 1);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var i = first; i <= last; i++)
            {
                var v = path.GetVertex(i);
                min = Vector2.Min(min, new Vector2(v.X, v.Y));
                max = Vector2.Max(max, new Vector2(v.X, v.Y));
            }

            boxes.Add((min, max));
        }
    }

    /// <summary>No point of the road is nearer to <paramref name="point"/> than this.</summary>
    public float Floor(Vector2 point)
    {
        var best = float.MaxValue;
        foreach (var (min, max) in boxes)
        {
            var outside = Vector2.Max(Vector2.Max(min - point, point - max), Vector2.Zero);
            best = MathF.Min(best, outside.LengthSquared());
        }

        return MathF.Sqrt(best);
    }
}
