using System.Diagnostics;

namespace Busline.Hosting;

/// <summary>How long the process has run, by the start time the OS keeps for it (the runtime's own start-up and
/// everything before the host's first line included).</summary>
public static class ProcessClock
{
    public static double SecondsSinceStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.UtcNow - process.StartTime.ToUniversalTime()).TotalSeconds;
    }
}
