/*
 * Starts the real game headless for 30 frames on a save whose text is not valid Unicode, once as
 * an escaped lone surrogate and once as a raw byte. The run must still end with code 0 and one
 * warning.
 */
using System.Text;
using Busline.Tests.Prefs;

namespace Busline.Tests.Desktop;

/// <summary>The game as a process starts on a save it cannot use, and says so once.</summary>
public sealed class DamagedSaveStartTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData("{\"Money\":500,\"x\":\"\\ud800\"}")]
    [InlineData("{\"Money\":500,\"x\":\"\xff\"}")]
    public void TheGameStartsOnASaveThatIsNotUnicodeWithOneWarning(string content)
    {
        var prefs = temp.File("prefs.json");
        // Latin1 writes each character as one byte, so \xff lands as the lone byte FF, which UTF-8
        // never contains. Encoding as UTF-8 would write C3 BF, a valid character.
        var bytes = Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(prefs, bytes);

        using var game = new GameProcess("--headless", "--frames", "30", "--prefs", prefs);
        var (exitCode, stderr) = game.Wait();

        Assert.Equal(0, exitCode);
        var warning = Assert.Single(stderr.Split('\n'), l => l.StartsWith("warning:", StringComparison.Ordinal));
        Assert.Contains($"preferences: {prefs} is unusable", warning);
        // Exactly one copy may be set aside, and it must hold the damaged save byte for byte.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(temp.Path, "prefs.json.corrupt-*"))));
    }
}
