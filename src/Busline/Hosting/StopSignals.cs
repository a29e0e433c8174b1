using System.Runtime.InteropServices;

namespace Busline.Hosting;

/// <summary>
/// SIGTERM (a logout, a shutdown, `kill`) and SIGINT (Ctrl+C) end the run the way closing the window does:
/// the loop stops at the next frame, and the window's place, the report and the recording are saved as at
/// any other end, instead of the runtime ending the process where it stands.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private volatile string? received;

    private StopSignals()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        foreach (var (signal, name) in new[] { (PosixSignal.SIGTERM, "SIGTERM"), (PosixSignal.SIGINT, "SIGINT") })
        {
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                received ??= name;
            }));
        }
    }

    /// <summary>The name of the first signal that asked the game to stop; null while none has.</summary>
    public string? Received => received;

    public static StopSignals Listen() => new();

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }
}
