using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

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

    [Fact]
    public void APurchaseKilledAtEachOfItsSavePointsLeavesTheBankAndTheLookAsTheyWereOrBothChanged()
    {
        var writer = WriterPath();
        using var temp = new TempFolder();
        (int Money, int Car0, int Car1, int Chosen) before = (1500, 3, 0, 0), after = (500, 1, 3, 1);
        var killedAt = new List<string>();
        for (var n = 1; n < 20; n++)
        {
            var path = Path.Combine(temp.Path, $"kill{n}", "prefs.json");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var setup = PreferenceStore.Open(path, new Log());
            setup.SetInt("Money", before.Money);
            setup.SetInt("CarButton0", before.Car0);
            setup.SetInt("CarButton1", before.Car1);
            setup.SetInt("Car ID", before.Chosen);
            setup.Close();

            var (said, exitCode) = Run(writer, path, "purchase", n.ToString(CultureInfo.InvariantCulture));
            var store = PreferenceStore.Open(path, new Log());
            var found = (store.GetInt("Money"), store.GetInt("CarButton0"), store.GetInt("CarButton1"), store.GetInt("Car ID"));
            if (said == "done")
            {
                Assert.Equal(0, exitCode);
                Assert.Equal(after, found);
                break;
            }

            // Up to the rename the old file is the file; from it on, the new one, whole.
            killedAt.Add(said);
            Assert.NotEqual(0, exitCode);
            Assert.Equal(said == PreferenceFileWriter.Renamed ? after : before, found);
            Assert.Equal(["prefs.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
        }

        Assert.Equal(
            [PreferenceFileWriter.TemporaryCreated, PreferenceFileWriter.TemporaryWritten, PreferenceFileWriter.TemporaryFlushed, PreferenceFileWriter.Renamed],
            killedAt);
    }

    /// <summary>Runs the writer to its end (or its own kill); its last line of output and its exit code.</summary>
    private static (string Said, int ExitCode) Run(string writer, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.Equal("", errors.Result);
        return (output.Trim(), process.ExitCode);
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
