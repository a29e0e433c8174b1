/*
 * Pools the recorders of the counted rounds into one set of totals. FrameBenchmark.Run calls Add
 * once for each round after the warm-up, and the means and percentiles are worked out on reading
 * from what Add has stored. Frame times are kept one by one so they can be sorted, while bytes and
 * counts are only summed.
 */
using System.Diagnostics;

namespace Busline.Bench;

/// <summary>Figures over the measured frames of every round of one frame benchmark.</summary>
public sealed class FrameSummary
{
    private readonly List<double> micros = new();
    private readonly List<double> roundMeans = new();
    private readonly SortedDictionary<string, int> spawned = new(StringComparer.Ordinal);

    public int Rounds => roundMeans.Count;

    public int Frames => micros.Count;

    public long Bytes { get; private set; }

    public int AllocatingFrames { get; private set; }

    public long MaxFrameBytes { get; private set; }

    /// <summary>Frames in which objects entered or left the scene, and those where the physics built spawned bodies.</summary>
    public int SpawnFrames { get; private set; }

    public int Removed { get; private set; }

    /// <summary>Bytes allocated in frames where no object came or went.</summary>
    public long QuietBytes { get; private set; }

    public int QuietFrames { get; private set; }

    public int QuietAllocatingFrames { get; private set; }

    public int Collections { get; private set; }

    public int Problems { get; private set; }

    public IReadOnlyDictionary<string, int> Spawned => spawned;

    public double MeanMicros => micros.Count == 0 ? 0 : micros.Average();

    /// <summary>
    /// Needs at least one added round, as Min throws on an empty list.
    /// </summary>
    public double MinRoundMean => roundMeans.Min();

    public double MaxRoundMean => roundMeans.Max();

    public double BytesPerFrame => Frames == 0 ? 0 : (double)Bytes / Frames;

    public double QuietBytesPerFrame => QuietFrames == 0 ? 0 : (double)QuietBytes / QuietFrames;

    /// <summary>
    /// Nearest rank, without interpolation: for p = 50 over 5 frames, 2.5 rounds up to 3, giving
    /// index 2, the third smallest. The clamp turns the -1 of p = 0 into the first. Needs at least
    /// one frame.
    /// </summary>
    public double Percentile(double p)
    {
        var sorted = micros.ToArray();
        Array.Sort(sorted);
        var index = (int)Math.Ceiling(p / 100 * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    public void Add(FrameRecorder round, int problems)
    {
        var ticks = round.Ticks;
        var bytes = round.Bytes;
        var kinds = round.Kinds;
        double sum = 0;
        for (var i = 0; i < ticks.Length; i++)
        {
            var us = ticks[i] * 1e6 / Stopwatch.Frequency;
            sum += us;
            micros.Add(us);
            Bytes += bytes[i];
            MaxFrameBytes = Math.Max(MaxFrameBytes, bytes[i]);
            if (bytes[i] > 0)
            {
                AllocatingFrames++;
            }

            // AfterSpawn frames count here too, which keeps the cost of building bodies out of the
            // quiet figures.
            if (kinds[i] != FrameKind.Quiet)
            {
                SpawnFrames++;
            }
            else
            {
                QuietFrames++;
                QuietBytes += bytes[i];
                if (bytes[i] > 0)
                {
                    QuietAllocatingFrames++;
                }
            }
        }

        // A round with no frames adds a mean of 0 instead of dividing by zero.
        roundMeans.Add(sum / Math.Max(1, ticks.Length));
        // The recorder's count is live, so it covers collections up to this read.
        Collections += round.Collections;
        Removed += round.Removed;
        Problems += problems;
        foreach (var (name, count) in round.Spawned)
        {
            spawned[name] = spawned.GetValueOrDefault(name) + count;
        }
    }
}
