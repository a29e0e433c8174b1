using System.Runtime.InteropServices;

namespace Busline.WindowBench;

/// <summary>
/// Linux's CPU-time clocks: the calling thread's, and the whole process's (every thread: with Mesa's llvmpipe
/// that includes the rasteriser threads, which draw the pixels a GPU would).
/// </summary>
public static class CpuClock
{
    private const int ProcessClock = 2;
    private const int ThreadClock = 3;

    public static long ThreadNanos() => Read(ThreadClock);

    public static long ProcessNanos() => Read(ProcessClock);

    private static long Read(int clock)
    {
        if (clock_gettime(clock, out var t) != 0)
        {
            throw new InvalidOperationException($"clock_gettime({clock}) failed: errno {Marshal.GetLastPInvokeError()}");
        }

        return (t.Seconds * 1_000_000_000L) + t.Nanoseconds;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int clock_gettime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
