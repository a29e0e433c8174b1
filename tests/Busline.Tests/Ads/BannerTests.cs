/*
 * Drives banners by two routes, the mediation and a banner view from the network, on the small
 * screen of AdRig. A load finishes only when the test runs the queued work, and the screen is read
 * after a further frame step. So each test asks, runs the work, steps, then looks at the drawn
 * texts or the screen's banner list.
 */
using System.Numerics;

namespace Busline.Tests.Ads;

public sealed class BannerTests
{
    /// <summary>
    /// The screen is 540 by 960, so the standard banner, 480 wide, is centred at x = (540 - 480) /
    /// 2 = 30 and its top edge is at 960 - 75 = 885.
    /// </summary>
    [Theory]
    [InlineData(BannerSize.Adaptive, 0, 540, 84)]
    [InlineData(BannerSize.Standard, 30, 480, 75)]
    public void TheMediationBannerSitsAtTheBottomEdgeOnceLoadedAndTakesPressesOnIt(BannerSize size, float x, float width, float height)
    {
        var rig = new AdRig();
        rig.Mediation.Initialize();
        rig.Mediation.ShowBanner(AdPosition.Bottom, size);
        rig.Scene.Step();
        Assert.DoesNotContain("TEST AD", rig.Texts());

        rig.Work.RunAll();
        rig.Scene.Step();
        var banner = Assert.Single(rig.Screen.Banners);
        Assert.Equal(new Rect(x, 960 - height, width, height), rig.Screen.BannerRect(banner));
        Assert.Contains("TEST AD", rig.Texts());

        rig.Tap(new Vector2(270, 960 - (height / 2)));
        // Two units above the banner the press reaches the hold area, so the single press and
        // release come from this tap and none from the one before.
        rig.Tap(new Vector2(270, 960 - height - 2));
        Assert.Equal(["press", "release"], rig.Calls);
    }

    [Fact]
    public void ANewBannerRequestReplacesTheOldOneAndNoneShowsBeforeTheMediationIsInitialised()
    {
        var rig = new AdRig();
        rig.Mediation.ShowBanner(AdPosition.Bottom, BannerSize.Adaptive);
        rig.Work.RunAll();
        rig.Scene.Step();
        Assert.Empty(rig.Screen.Banners);

        rig.Mediation.Initialize();
        rig.Mediation.ShowBanner(AdPosition.Bottom, BannerSize.Adaptive);
        rig.Mediation.ShowBanner(AdPosition.Bottom, BannerSize.Adaptive);
        rig.Work.RunAll();
        rig.Scene.Step();

        Assert.Single(rig.Screen.Banners, b => b.Visible);
        Assert.Single(rig.Texts(), t => t == "TEST AD");
    }

    [Fact]
    public void ABannerViewShowsHidesAndOnceDestroyedStaysGone()
    {
        var rig = new AdRig();
        var view = rig.Network.CreateBannerView("", AdSize.Banner, AdPosition.Bottom);
        view.LoadAd(new AdRequest());
        rig.Work.RunAll();
        var seen = new List<bool>();
        void Look()
        {
            rig.Scene.Step();
            seen.Add(rig.Texts().Contains("TEST AD"));
        }

        Look();
        view.Hide();
        Look();
        view.Show();
        Look();
        view.Destroy();
        // Both ways of bringing a banner back are tried after Destroy, and the queue is run so
        // that a late load would show.
        view.Show();
        view.LoadAd(new AdRequest());
        rig.Work.RunAll();
        Look();

        Assert.Equal([true, false, true, false], seen);
        Assert.Empty(rig.Screen.Banners);
    }
}
