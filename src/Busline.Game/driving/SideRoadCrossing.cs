using System.Numerics;
using Busline.Platform;

namespace Busline.Game;

/// <summary>Where a side road comes closest to the main road: the distance along each, and how far apart they are there.</summary>
public readonly record struct SideRoadCrossing(float MainDistance, float SideDistance, float Gap)
{
    /// <summary>Closer than this, the side road crosses the main road.</summary>
    public const float CrossingGap = 1.5f;

    public bool Crosses => Gap < CrossingGap;

    public static SideRoadCrossing Find(VertexPath side, VertexPath main)
    {
        var best = new SideRoadCrossing(0, 0, float.MaxValue);
        for (var i = 0; i < side.VertexCount; i++)
        {
            var v = side.GetVertex(i);
            var p = new Vector2(v.X, v.Y);
            var d = main.GetClosestDistance(p);
            var q = main.GetPointAtDistance(d, PathEndMode.Stop);
            var gap = Vector2.Distance(p, new Vector2(q.X, q.Y));
            if (gap < best.Gap)
            {
                best = new SideRoadCrossing(d, side.GetDistanceAtVertex(i), gap);
            }
        }

        return best;
    }
}
