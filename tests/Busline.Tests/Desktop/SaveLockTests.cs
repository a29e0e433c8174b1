using System.Globalization;
using System.Text.Json;
using Busline.Tests.Prefs;

namespace Busline.Tests.Desktop;

/// <summary>One game per save, between real game processes.</summary>
public sealed class SaveLockTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void OfTwoGamesStartedAtOnceOnOneSaveOneBanksAndTheOtherIsRefusedNamingItAndAKilledGamesLockBlocksNothing()
    {
        var prefs = temp.File("prefs.json");
        string[] Args(int seed) => ["--headless", "--autoplay", "--frames", "1000000", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--prefs", prefs];
        using var first = new GameProcess(Args(1));
        using var second = new GameProcess(Args(2));

        // Whichever locks first plays; the other says who has the save and leaves without touching it.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!first.HasExited && !second.HasExited && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(20);
        }

        var (refused, playing) = first.HasExited ? (first, second) : (second, first);
        var line = GameProcess.SingleUsageLine(refused.Wait());
        Assert.Equal($"the save {prefs} is in use by the game in process {playing.Id}; close that game, or start this one with another --prefs FILE", line);
        Assert.False(playing.HasExited);

        // The one playing banks (the autoplay wins its first level in a few seconds of game time); then it is killed.
        while (Money(prefs) == 0 && !playing.HasExited && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(20);
        }

        var banked = Money(prefs);
        Assert.True(banked > 0, "the game that plays never banked");
        playing.Kill();
        Assert.True(File.Exists(SaveLock.PathFor(prefs)));

        // Its lock file is left behind but locks nothing: the next game starts and keeps the money the killed one banked.
        using var next = new GameProcess("--headless", "--frames", "60", "--prefs", prefs);
        var (exitCode, stderr) = next.Wait();
        Assert.Equal(0, exitCode);
        Assert.DoesNotContain("in use", stderr, StringComparison.Ordinal);
        Assert.Equal(banked, Money(prefs));
    }

    // Read straight from the file, which the game replaces whole, so a read never meets half a save.
    private static int Money(string prefs)
    {
        if (!File.Exists(prefs))
        {
            return 0;
        }

        using var document = JsonDocument.Parse(File.ReadAllBytes(prefs));
        return document.RootElement.TryGetProperty("Money", out var money) ? money.GetInt32() : 0;
    }
}
