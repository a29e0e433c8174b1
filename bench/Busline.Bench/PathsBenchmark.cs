using System.Diagnostics;
using System.Numerics;

namespace Busline.Bench;

/// <summary>
/// Queries on a sampled road of about 100 units: point, rotation, and both (what a follower asks each frame),
/// under each end rule, at distances spread before, along and past the road so every rule does its folding.
/// </summary>
public static class PathsBenchmark
{
    private const int DistanceCount = 4096;
    private const int QueriesPerBatch = 1 << 22;

    /// <summary>The road the queries run on: a smooth S-bend of ten anchors, sampled every 0.1 units.</summary>
    public static VertexPath Road()
    {
        var anchors = new Vector3[10];
        for (var i = 0; i < anchors.Length; i++)
        {
            anchors[i] = new Vector3(7f * MathF.Sin(i * 0.9f), i * 9.5f, 0);
        }

        return new VertexPath(BezierPath.Smooth(anchors), 0.1f);
    }

    public static IReadOnlyList<PathResult> Run(BenchSettings settings, out float roadLength, out int vertexCount)
    {
        var road = Road();
        roadLength = road.Length;
        vertexCount = road.VertexCount;
        var random = new Random(11);
        var distances = new float[DistanceCount];
        for (var i = 0; i < distances.Length; i++)
        {
            distances[i] = (float)((random.NextDouble() * 4 * road.Length) - road.Length);
        }

        var results = new List<PathResult>();
        foreach (var mode in new[] { PathEndMode.Loop, PathEndMode.Reverse, PathEndMode.Stop })
        {
            foreach (var query in new[] { PathQuery.Point, PathQuery.Rotation, PathQuery.Both })
            {
                var best = double.MaxValue;
                long bytes = 0;
                long queries = 0;
                for (var round = 0; round < settings.WarmupRounds + settings.Rounds; round++)
                {
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    var start = Stopwatch.GetTimestamp();
                    Sink += Batch(road, distances, mode, query);
                    var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
                    var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                    if (round < settings.WarmupRounds)
                    {
                        continue;
                    }

                    best = Math.Min(best, seconds);
                    bytes += allocated;
                    queries += QueriesPerBatch;
                }

                results.Add(new PathResult(mode, query, QueriesPerBatch / best, (double)bytes / queries));
            }
        }

        return results;
    }

    /// <summary>Keeps the answers alive so the compiler cannot drop the queries.</summary>
    public static double Sink { get; private set; }

    private static double Batch(VertexPath road, float[] distances, PathEndMode mode, PathQuery query)
    {
        double sum = 0;
        var mask = distances.Length - 1;
        for (var i = 0; i < QueriesPerBatch; i++)
        {
            var d = distances[i & mask];
            switch (query)
            {
                case PathQuery.Point:
                    sum += road.GetPointAtDistance(d, mode).X;
                    break;
                case PathQuery.Rotation:
                    sum += road.GetRotationAtDistance(d, mode);
                    break;
                default:
                    sum += road.GetPointAtDistance(d, mode).Y + road.GetRotationAtDistance(d, mode);
                    break;
            }
        }

        return sum;
    }
}
