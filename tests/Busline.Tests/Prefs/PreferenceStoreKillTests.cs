using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Busline.Platform;

namespace Busline.Tests.Prefs;

/// <summary>
/// Kills a separate writer process (tests/Busline.PrefsWriter) in the middle of its saves and checks
/// that the file is always whole and holds every value the writer reported as saved.
/// </summary>
public sealed class PreferenceStoreKillTests
{
    [Fact]
    public void AKilledWriterLeavesAWholeFileWithEveryAcknowledgedValue()
    {
        var writer = WriterPath();
        using var temp = new TempFolder();

        // Different delays land the kill at different points of the write, flush and rename.
        for (var run = 0; run < 10; run++)
        {
            var path = Path.Combine(temp.Path, $"run{run}", "prefs.json");
            var acknowledged = RunAndKill(writer, path, TimeSpan.FromMilliseconds(run * 13));

            using (JsonDocument.Parse(File.ReadAllBytes(path)))
            {
            }

            var log = new LogLines();
            var value = PreferenceStore.Open(path, log.Log).GetInt("k");

            // A kill mid-write leaves the writer's temporary file, which the next start removes and says so.
            Assert.All(log.Lines, l => Assert.Equal((LogLevel.Info, true), (l.Level, l.Message.Contains("removed 1 temporary file", StringComparison.Ordinal))));
            Assert.Equal(["prefs.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));

            // The writer may have saved one more value than it lived to print.
            Assert.InRange(value, acknowledged, acknowledged + 1);
        }
    }

    /// <summary>Starts the writer, kills it once it has saved at least once and the delay has passed; returns the last number it printed.</summary>
    private static int RunAndKill(string writer, string path, TimeSpan delay)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(path);

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var first = process.StandardOutput.ReadLine();
        Thread.Sleep(delay);
        var killed = !process.HasExited;
        process.Kill();
        var rest = process.StandardOutput.ReadToEnd();
        process.WaitForExit();

        Assert.True(first is not null && killed, $"the writer stopped on its own: {errors.Result}");
        Assert.Equal("", errors.Result);

        // Only whole lines count; a number cut off by the kill was not acknowledged.
        var lines = (first + "\n" + rest).Split('\n');
        return int.Parse(lines[^2], CultureInfo.InvariantCulture);
    }

    private static string WriterPath()
    {
        var path = typeof(PreferenceStoreKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(attribute => attribute.Key == "PrefsWriterPath").Value!;
        Assert.True(File.Exists(path), $"the writer is not built: {path}");
        return path;
    }
}
