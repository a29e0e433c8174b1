using System.Diagnostics;

namespace Busline.WindowBench;

/// <summary>
/// Per frame and phase: wall time, the frame thread's CPU time and the process's CPU time, in nanoseconds.
/// A phase's time runs from the mark that opens it to the next mark.
/// </summary>
public sealed class FrameSamples
{
    public static readonly int Phases = Enum.GetValues<Phase>().Length;

    private readonly long[] wall;
    private readonly long[] thread;
    private readonly long[] process;
    private long lastWall;
    private long lastThread;
    private long lastProcess;
    private int phase;

    public FrameSamples(int frames)
    {
        wall = new long[frames * Phases];
        thread = new long[frames * Phases];
        process = new long[frames * Phases];
    }

    public int Frames { get; private set; }

    /// <summary>Opens a frame's first phase.</summary>
    public void Begin()
    {
        phase = 0;
        (lastWall, lastThread, lastProcess) = Now();
    }

    /// <summary>Closes the current phase and opens the next; after the last, the frame is counted.</summary>
    public void Mark()
    {
        var (w, t, p) = Now();
        var at = (Frames * Phases) + phase;
        wall[at] = w - lastWall;
        thread[at] = t - lastThread;
        process[at] = p - lastProcess;
        (lastWall, lastThread, lastProcess) = (w, t, p);
        if (++phase == Phases)
        {
            Frames++;
            phase = 0;
        }
    }

    /// <summary>One clock's figures for a phase, or for whole frames when <paramref name="phase"/> is null, in ms.</summary>
    public double[] Millis(Clock clock, Phase? phase)
    {
        var source = clock switch
        {
            Clock.Wall => wall,
            Clock.Thread => thread,
            _ => process,
        };
        var scale = clock == Clock.Wall ? 1000.0 / Stopwatch.Frequency : 1e-6;
        var result = new double[Frames];
        for (var f = 0; f < Frames; f++)
        {
            long sum = 0;
            for (var p = 0; p < Phases; p++)
            {
                if (phase is null || (int)phase == p)
                {
                    sum += source[(f * Phases) + p];
                }
            }

            result[f] = sum * scale;
        }

        return result;
    }

    private static (long Wall, long Thread, long Process) Now() =>
        (Stopwatch.GetTimestamp(), CpuClock.ThreadNanos(), CpuClock.ProcessNanos());
}
