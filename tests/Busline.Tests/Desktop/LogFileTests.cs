/*
 * Checks that the log file grows across runs, is moved aside when too large, and survives a disk
 * that refuses writes. Attach connects a file in the given folder to a Log, and disposing the
 * result closes it.
 */
using Busline.Hosting;
using Busline.Tests.Prefs;

namespace Busline.Tests.Desktop;

public sealed class LogFileTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void LinesAreAppendedAcrossRuns()
    {
        WriteOneRun("first");
        WriteOneRun("second");

        var lines = File.ReadAllLines(temp.File(LogFile.FileName));
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("info: first", lines[0]);
        Assert.EndsWith("info: second", lines[1]);
    }

    [Fact]
    public void ALogOverOneMegabyteIsMovedAsideAtStart()
    {
        var path = temp.File(LogFile.FileName);
        // One byte over the limit, as each 'x' is one byte in UTF-8.
        File.WriteAllText(path, new string('x', (int)LogFile.RotateBytes + 1));

        WriteOneRun("fresh");

        // The old log survives whole under ".1", while the new file starts with just this run's
        // line.
        Assert.Equal(LogFile.RotateBytes + 1, new FileInfo(path + ".1").Length);
        Assert.EndsWith("info: fresh", Assert.Single(File.ReadAllLines(path)));
    }

    [Fact]
    public void AFullDiskStopsTheFileButNeitherTheLogNorItsClosing()
    {
        // /dev/full takes the open and refuses every write with "no space left on device", as a full disk does.
        File.CreateSymbolicLink(temp.File(LogFile.FileName), "/dev/full");
        var log = new Log();
        var seen = new List<string>();
        var file = LogFile.Attach(log, temp.Path);
        log.AddSink((_, message) => seen.Add(message));
        Assert.NotNull(file);

        log.Info("one");
        log.Error("two");
        file.Dispose();

        Assert.Equal(["one", "two"], seen);
        // Only the message logged as an error counts; the failed file writes add none.
        Assert.Equal(1, log.ErrorCount);
    }

    /// <summary>
    /// Disposing on return closes the file, so a second call opens it again as a new run would.
    /// </summary>
    private void WriteOneRun(string message)
    {
        var log = new Log();
        using var file = LogFile.Attach(log, temp.Path);
        Assert.NotNull(file);
        log.Info(message);
    }
}
