/*
 * Opens both store links through an XdgUrlOpener whose launch callback records the address and
 * starts no process, then compares what was recorded.
 */
using Busline.Game;

namespace Busline.Tests.Game;

public class StoreLinksTests
{
    [Fact]
    public void TheGamePageOpensAsItsWebPageOnADesktopAndOnlyAllowedLinksOpen()
    {
        var started = new List<string>();
        var log = new Log();
        var links = new StoreLinks("com.busline.game", "https://example.org/dev?id=Busline+Games");
        var opener = new XdgUrlOpener([links.GamePage, links.DeveloperPage], log, info =>
        {
            started.Add(info.ArgumentList.Single());
            return true;
        });

        Assert.True(opener.Open(links.GamePage));
        Assert.True(opener.Open(links.DeveloperPage));
        // This link is not among the two the opener was given, so it is refused, and the refusal
        // accounts for the one logged error.
        Assert.False(opener.Open("market://details?id=com.other"));
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.busline.game", "https://example.org/dev?id=Busline+Games"], started);
        Assert.Equal(1, log.ErrorCount);
    }
}
