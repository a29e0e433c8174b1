using System.Numerics;
using System.Runtime.CompilerServices;

namespace Busline.Game;

/// <summary>Where a side road comes closest to the main road: the distance along each, and how far apart they are there.</summary>
public readonly record struct SideRoadCrossing(float MainDistance, float SideDistance, float Gap)
{
    /// <summary>Closer than this, the side road crosses the main road.</summary>
    public const float CrossingGap = 1.5f;

    // Paths are immutable and the engine hands the same one to every load of a road, so the answer for a pair is
    // kept beside the main road's path and goes with it: a restart or a return to a level does not search again.
    private static readonly ConditionalWeakTable<VertexPath, ConditionalWeakTable<VertexPath, StrongBox<SideRoadCrossing>>> Found = new();

    public bool Crosses => Gap < CrossingGap;

    public static SideRoadCrossing Find(VertexPath side, VertexPath main)
    {
        var bySide = Found.GetOrCreateValue(main);
        if (bySide.TryGetValue(side, out var kept))
        {
            return kept.Value;
        }

        var where = Search(side, main);
        bySide.AddOrUpdate(side, new StrongBox<SideRoadCrossing>(where));
        return where;
    }

    private static SideRoadCrossing Search(VertexPath side, VertexPath main)
    {
        // Every tenth vertex first, then each one around the best of those: a nearest-point search on the main
        // road costs its whole length, and levels look crossings up as they load.
        const int Stride = 10;
        var best = Closest(side, main, 0, side.VertexCount - 1, Stride, out var at);
        var refined = Closest(side, main, Math.Max(0, at - Stride), Math.Min(side.VertexCount - 1, at + Stride), 1, out _);
        return refined.Gap <= best.Gap ? refined : best;
    }

    private static SideRoadCrossing Closest(VertexPath side, VertexPath main, int from, int to, int step, out int at)
    {
        var best = new SideRoadCrossing(0, 0, float.MaxValue);
        at = from;
        for (var i = from; i <= to; i += step)
        {
            var v = side.GetVertex(i);
            var p = new Vector2(v.X, v.Y);
            var d = main.GetClosestDistance(p);
            var q = main.GetPointAtDistance(d, PathEndMode.Stop);
            var gap = Vector2.Distance(p, new Vector2(q.X, q.Y));
            if (gap < best.Gap)
            {
                best = new SideRoadCrossing(d, side.GetDistanceAtVertex(i), gap);
                at = i;
            }
        }

        return best;
    }
}
