/*
 * Checks which addresses XdgUrlOpener agrees to open, how it starts the opener program, and what
 * it reports on failure. No process runs: the opener takes a delegate in place of the real start,
 * and Starter supplies one that records each ProcessStartInfo in started. Messages collect in log,
 * so a test can compare the return value, the attempted starts and the logged errors.
 */
using System.ComponentModel;
using System.Diagnostics;
using Busline.Tests.Prefs;

namespace Busline.Tests.UI;

public sealed class UrlOpenerTests
{
    /// <summary>
    /// Must stay const, because the InlineData attributes build on it and accept only constant
    /// expressions.
    /// </summary>
    private const string StoreLink = "https://example.com/store/busline";
    private const string OtherLink = "https://example.com/more-games";

    /// <summary>
    /// xUnit makes a new instance for each test case, so both lists start empty and the counts
    /// below hold.
    /// </summary>
    private readonly LogLines log = new();
    private readonly List<ProcessStartInfo> started = new();

    [Theory]
    [InlineData(StoreLink + "/")]
    [InlineData("HTTPS://example.com/store/busline")]
    [InlineData("https://example.com/store/busline; rm -rf ~")]
    [InlineData("file:///etc/passwd")]
    [InlineData("")]
    public void RefusesEveryAddressNotOnTheList(string url)
    {
        // The file address is on the list and must still be refused, so membership alone is not
        // enough. The trailing slash and the upper-case scheme show that near matches of a listed
        // address fail too.
        var opener = new XdgUrlOpener(new[] { StoreLink, "file:///etc/passwd" }, log.Log, Starter(true));

        Assert.False(opener.Open(url));
        Assert.Empty(started);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void StartsTheOpenerDirectlyWithTheAddressAsItsOnlyArgument()
    {
        var opener = new XdgUrlOpener(new[] { StoreLink, OtherLink }, log.Log, Starter(true));

        Assert.True(opener.Open(OtherLink));
        Assert.True(opener.Open(StoreLink));

        Assert.Equal(2, started.Count);
        Assert.All(started, s =>
        {
            Assert.Equal(XdgUrlOpener.OpenerProgram, s.FileName);
            Assert.False(s.UseShellExecute);
        });
        // ArgumentList holds the address as one whole item, and with UseShellExecute off there is
        // no command string to split or quote.
        Assert.Equal(new[] { OtherLink }, started[0].ArgumentList);
        Assert.Equal(new[] { StoreLink }, started[1].ArgumentList);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AnOpenerThatCannotStartIsLoggedNotThrown()
    {
        // Three ways to fail: Win32Exception is what Process.Start throws for a missing program,
        // the second is another exception type, and the third returns false without throwing. Each
        // must give false and one error naming the address.
        var missing = new XdgUrlOpener(new[] { StoreLink }, log.Log, _ => throw new Win32Exception(2, "No such file or directory"));
        var failing = new XdgUrlOpener(new[] { StoreLink }, log.Log, _ => throw new InvalidOperationException("broken"));
        var refused = new XdgUrlOpener(new[] { StoreLink }, log.Log, Starter(false));

        Assert.False(missing.Open(StoreLink));
        Assert.False(failing.Open(StoreLink));
        Assert.False(refused.Open(StoreLink));

        Assert.Equal(3, log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains(StoreLink)));
        Assert.Contains(log.Lines, l => l.Message.Contains("No such file"));
        Assert.Contains(log.Lines, l => l.Message.Contains("broken"));
    }

    [Fact]
    public void TheRecordingOpenerKeepsEveryAddressInOrder()
    {
        var engine = new Engine(log.Log);
        engine.Services.Set<IUrlOpener>(new RecordingUrlOpener());

        engine.Services.Require<IUrlOpener>().Open(StoreLink);
        engine.Services.Require<IUrlOpener>().Open(OtherLink);

        Assert.Equal(new[] { StoreLink, OtherLink }, ((RecordingUrlOpener)engine.Services.Require<IUrlOpener>()).Opened);
    }

    /// <summary>
    /// Records before returning, so even a start that reports false leaves an entry in started.
    /// </summary>
    private Func<ProcessStartInfo, bool> Starter(bool result) => info =>
    {
        started.Add(info);
        return result;
    };
}
