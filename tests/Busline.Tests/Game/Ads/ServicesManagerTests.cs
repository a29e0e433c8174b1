/*
 * Drives ServicesManager inside a simulated game and checks the ad-network calls it makes, what
 * its show methods do before and after ads have loaded, and how reward events become continues.
 * Where network calls or reward handlers matter, a RecordingAdNetwork replaces the world's network
 * before the manager's first frame, because calls made earlier would be missing from its record.
 * The other tests boot a whole level through AdLevel and read the result from the ad screen, the
 * log and the lose panel.
 */
using Busline.Game;
using Busline.Tests.Game.Screens;

namespace Busline.Tests.Game.Ads;

public sealed class ServicesManagerTests
{
    [Theory]
    [InlineData(true, "")]
    [InlineData(false, "-id")]
    public void TestModeBlanksTheThreeUnitIdsButNotTheAppId(bool testMode, string suffix)
    {
        using var world = GameWorld.WithScenes(e =>
        {
            var obj = e.CreateObject("Ads");
            var manager = obj.AddComponent<ServicesManager>();
            manager.enableTestMode = testMode;
            manager.appID = "app-id";
            manager.bannerID = "banner-id";
            manager.interstitialID = "interstitial-id";
            manager.rewardedVideoAdsID = "video-id";
            return [obj];
        });
        var network = RecordingAdNetwork.Into(world);
        Assert.True(world.Engine.LoadSceneNow(0), world.ErrorLines);
        world.Frames(1);
        var ads = ServicesManager.instance!;

        // This scene has no GameManager to ask for the banner, so the test asks for it.
        ads.InitializeBannerAdmob();

        // Builds the unit id each row expects: "video" with "-id" gives "video-id", as set above,
        // while a suffix of length zero gives string.Empty instead of the bare kind.
        var unit = (string kind) => suffix.Length == 0 ? string.Empty : kind + suffix;
        Assert.Equal(
            ["init app-id", "interstitial " + unit("interstitial"), "video " + unit("video"), "init app-id", $"banner {unit("banner")} 320x50 Bottom"],
            network.Calls);
        Assert.True(ads.Object.KeepAlive, "kept alive from its first frame");
        // The public field itself is blanked in test mode, not just the argument handed to the
        // network.
        Assert.Equal(testMode ? string.Empty : "banner-id", ads.bannerID);
    }

    [Fact]
    public void ShowCallsBeforeAnythingHasLoadedDoNothingNoLogNoAdNoContinue()
    {
        using var world = AdLevel.Boot(loaded: false);
        // The loss brings up the lose panel, whose Continue Button is clicked below; the wait
        // gives the panel time to appear.
        GameManager.instance!.PlayerLost();
        world.Seconds(1.1f);
        var ads = ServicesManager.instance!;

        ads.ShowRewardedVideoAdAdmob();
        ads.ShowInterstitialAdmob();
        ads.ShowBannerAdmob();
        ads.DestroyBannerAdmob();
        world.Click("Continue Button");
        world.Seconds(6);

        // The spelling must match the game's own log text; corrected here, the check would pass
        // whatever was logged.
        Assert.DoesNotContain(world.Lines, l => l.Contains("succesfully", StringComparison.Ordinal));
        Assert.Null(world.AdScreen.Showing);
        Assert.DoesNotContain(world.AdScreen.Banners, b => b.Visible);
        Assert.True(world.At("UI/Lose").ActiveSelf, "no continue");
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    [Fact]
    public void OnceLoadedEachShowLogsItsLineAndShowsItsAd()
    {
        // NoAds is 1, yet both ads are expected to show: direct show calls do not depend on that
        // preference.
        using var world = AdLevel.Boot(prefs: p => p.SetInt(PrefKeys.NoAds, 1));
        var ads = ServicesManager.instance!;

        ads.ShowInterstitialAdmob();
        Assert.Equal(FullScreenAdKind.Interstitial, world.AdScreen.Showing?.Kind);
        world.Seconds(2);
        world.Tap(world.AdScreen.CloseButton.Center);
        ads.ShowRewardedVideoAdAdmob();
        Assert.Equal(FullScreenAdKind.RewardedVideo, world.AdScreen.Showing?.Kind);
        // The video still holds the screen, so this call must neither replace it nor log a second
        // interstitial line.
        ads.ShowInterstitialAdmob();

        Assert.Equal(["info: Interstitial was loaded succesfully!", "info: Rewarded was loaded succesfully!"], world.Lines.Where(l => l.Contains("succesfully", StringComparison.Ordinal)));
        Assert.Equal(FullScreenAdKind.RewardedVideo, world.AdScreen.Showing?.Kind);
    }

    [Theory]
    [InlineData("continue", 1, 1)]
    [InlineData("coins", 0, 1)]
    [InlineData("", -5, 1)]
    [InlineData("coins", 10, 2)]
    public void ARewardOfAnyTypeAndAmountContinuesOncePerEventAndPerLiveCopy(string type, double amount, int copies)
    {
        using var world = GameWorld.Level(0);
        var network = RecordingAdNetwork.Into(world);
        world.Frames(2);
        for (var i = 1; i < copies; i++)
        {
            // The boot scene again: another copy, kept alive beside the first.
            Assert.True(world.Engine.LoadSceneNow(0), world.ErrorLines);
            world.Frames(2);
        }

        // Initialising again does not subscribe a copy twice.
        ServicesManager.instance!.InitializeAdmob();
        Assert.Equal(copies, world.Engine.FindObjectsOfType<ServicesManager>().Count);
        Assert.Equal(copies, network.RewardHandlers);
        var bus = world.Get<PlayerController>();
        // Continues are counted by the RestoreCollider calls still pending on the bus, so the
        // count holds only until those fall due; the test therefore runs very few frames.
        int Continues() => world.Engine.Scheduler.PendingCountOf(bus, bus.RestoreCollider);

        network.Reward(new AdReward(type, amount));
        // The event's thread has already ended, yet nothing has continued: the handler leaves the
        // work for the next frame.
        Assert.Equal(0, Continues());
        world.Frames(1);
        Assert.Equal(copies, Continues());
        network.Reward(new AdReward(type, amount));
        world.Frames(1);
        // Two events with two copies make four continues.
        Assert.Equal(2 * copies, Continues());
        Assert.True(world.Errors == 0, world.ErrorLines);
    }
}
