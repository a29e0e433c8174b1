using Busline.Hosting;
using Busline.Platform;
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
        File.WriteAllText(path, new string('x', (int)LogFile.RotateBytes + 1));

        WriteOneRun("fresh");

        Assert.Equal(LogFile.RotateBytes + 1, new FileInfo(path + ".1").Length);
        Assert.EndsWith("info: fresh", Assert.Single(File.ReadAllLines(path)));
    }

    private void WriteOneRun(string message)
    {
        var log = new Log();
        using var file = LogFile.Attach(log, temp.Path);
        Assert.NotNull(file);
        log.Info(message);
    }
}
