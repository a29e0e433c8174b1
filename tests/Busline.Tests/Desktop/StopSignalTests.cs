/*
 * Starts a headless game as a real process, signals it in the middle of its run and checks what it
 * leaves behind. GameProcess hands lines of the game's output to a callback, which sets an event
 * the test waits on, so the signal goes out only once the run has begun.
 */
using System.Diagnostics;
using System.Text.Json;
using Busline.Tests.Prefs;

namespace Busline.Tests.Desktop;

/// <summary>A game told to stop by a signal ends its run as it would at its last frame, with everything saved.</summary>
public sealed class StopSignalTests
{
    /// <summary>
    /// So many that the signal comes long before the last one; a reported count below it tells a
    /// stopped run from a finished one.
    /// </summary>
    private const int Frames = 100_000_000;

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void ASignalEndsTheRunWithItsReportAndRecordingWritten(string signal)
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var temp = new TempFolder();
        using var started = new ManualResetEventSlim();
        string[] args =
        [
            "--headless", "--level", "1", "--frames", Frames.ToString(), "--prefs", temp.File("prefs.json"),
            "--report", temp.File("report.json"), "--record", temp.File("run.rec"),
        ];
        using var game = new GameProcess(
            args,
            new Dictionary<string, string?>(),
            line =>
            {
                if (line.Contains("seed ", StringComparison.Ordinal))
                {
                    started.Set();
                }
            },
            defaultSignal: signal);
        Assert.True(started.Wait(TimeSpan.FromSeconds(60)), "the game did not start");

        using (var kill = Process.Start("kill", ["-s", signal, game.Id.ToString()]))
        {
            kill.WaitForExit();
        }

        var (code, stderr) = game.Wait(60);

        Assert.Equal(0, code);
        Assert.Contains($"SIG{signal}: the run stops here", stderr);
        using var report = JsonDocument.Parse(File.ReadAllText(temp.File("report.json")));
        var frames = report.RootElement.GetProperty("frames").GetInt32();
        Assert.InRange(frames, 1, Frames - 1);
        // The recording's last line must be its end line, so one that merely breaks off fails.
        Assert.StartsWith("end", File.ReadLines(temp.File("run.rec")).Last());
    }
}
