using Busline.Game;

namespace Busline.Tests.Game;

public class StoreLinksTests
{
    [Theory]
    [InlineData("{ \"appId\": \"com.x.y\", \"developerPage\": \"https://example.org/dev\" }", "com.x.y", "https://example.org/dev", 0)]
    [InlineData("{ \"appId\": \"com.x.y\" }", "com.x.y", StoreLinks.DefaultDeveloperPage, 1)]
    [InlineData("{ \"appId\": 3, \"developerPage\": \"\" }", StoreLinks.DefaultAppId, StoreLinks.DefaultDeveloperPage, 2)]
    [InlineData("not json", StoreLinks.DefaultAppId, StoreLinks.DefaultDeveloperPage, 1)]
    [InlineData(null, StoreLinks.DefaultAppId, StoreLinks.DefaultDeveloperPage, 1)]
    public void SettingsGiveTheLinksAndAnythingUnusableFallsBackWithAWarning(string? file, string appId, string page, int warnings)
    {
        var path = Path.Combine(Path.GetTempPath(), "busline-settings-" + Guid.NewGuid().ToString("N") + ".json");
        if (file is not null)
        {
            File.WriteAllText(path, file);
        }

        var log = new Log();
        try
        {
            var links = StoreLinks.Load(path, log);
            Assert.Equal(appId, links.AppId);
            Assert.Equal("market://details?id=" + appId, links.GamePage);
            Assert.Equal(page, links.DeveloperPage);
            Assert.Equal(warnings, log.WarningCount);
        }
        finally
        {
            File.Delete(path);
        }
    }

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
        Assert.False(opener.Open("market://details?id=com.other"));
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.busline.game", "https://example.org/dev?id=Busline+Games"], started);
        Assert.Equal(1, log.ErrorCount);
    }
}
