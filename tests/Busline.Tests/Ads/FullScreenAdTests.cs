/*
 * Follows full-screen ads from load through show to close, and checks which presses and keys still
 * reach the game beneath. Loading and the closed event go through the rig's work queue and happen
 * only when a test runs it, while the wait for the close control passes with frame steps. Tests
 * therefore mix two clocks: Seconds moves the countdown and RunAll delivers the background work.
 * The rig's Calls list records what the game heard.
 */
using System.Numerics;

namespace Busline.Tests.Ads;

public sealed class FullScreenAdTests
{
    [Theory]
    [InlineData("", "test unit")]
    [InlineData("busline/interstitial", "unit busline/interstitial")]
    public void AnInterstitialLoadsInTheBackgroundAfterAShortRandomDelayAndShowsAsALabelledTestAd(string unitId, string unitLine)
    {
        var rig = new AdRig();
        var ad = rig.Network.CreateInterstitial(unitId);
        ad.LoadAd(new AdRequest());
        // Three seconds of frames alone must not finish the load, and Show on an unloaded ad must
        // leave the screen empty.
        rig.Seconds(3);
        ad.Show();
        Assert.False(ad.IsLoaded(), "nothing has loaded until the background work runs");
        Assert.Null(rig.Screen.Showing);

        // Exactly one piece of work was queued, so Show on the unloaded ad asked for no second
        // load.
        Assert.Equal(1, rig.Work.RunAll());
        Assert.InRange(rig.Work.Delays.Single().TotalSeconds, rig.Settings.MinLoadSeconds, rig.Settings.MaxLoadSeconds);
        Assert.True(ad.IsLoaded());
        ad.Show();
        rig.Scene.Step();

        Assert.Equal(FullScreenAdKind.Interstitial, rig.Screen.Showing?.Kind);
        Assert.Contains("TEST AD", rig.Texts());
        Assert.Contains(unitLine, rig.Texts());
        Assert.False(ad.IsLoaded(), "a shown interstitial is spent");
        Assert.All(rig.Engine.RenderList.Items.Where(i => i.Text == "TEST AD"), i => Assert.True(i.ScreenSpace && i.Layer == AdScreen.Layer));
    }

    [Fact]
    public void TheInterstitialTakesEveryPressAndClosesOnlyByItsCloseControlOnceItHasAppeared()
    {
        var rig = new AdRig();
        var ad = rig.LoadedInterstitial();
        var closed = 0;
        ad.OnAdClosed += (_, _) => closed++;
        ad.Show();
        var close = rig.Screen.CloseButton.Center;

        // Both taps come too early: the first lands over the game's button, the second where the
        // close control will be. Neither may close the ad or reach the game.
        rig.Tap(AdRig.Middle);
        rig.Tap(close);
        rig.Seconds(1.8f);
        Assert.Contains("Close in 1", rig.Texts());
        Assert.False(rig.Screen.Close(), "no close control yet");
        rig.Seconds(0.2f);
        Assert.True(rig.Screen.CanClose);
        Assert.Contains("X", rig.Texts());
        Assert.Empty(rig.Calls);

        // Closing takes a press and a release on the control. Here the pointer slides 200 units
        // away before it lets go, so the ad must stay.
        rig.Engine.Input.PointerPress(close);
        rig.Engine.Input.PointerRelease(close + new Vector2(0, 200));
        rig.Scene.Step();
        Assert.NotNull(rig.Screen.Showing);
        rig.Tap(close);

        Assert.Null(rig.Screen.Showing);
        Assert.Empty(rig.Calls);
        // The ad has left the screen, but its closed event waits in the work queue until RunAll,
        // so code that relies on the event runs later than the close.
        Assert.Equal(0, closed);
        rig.Work.RunAll();
        Assert.Equal(1, closed);
        rig.Tap(AdRig.Middle);
        Assert.Equal(["button"], rig.Calls);
    }

    [Fact]
    public void AHoldBegunBeforeTheAdIsLetGoThroughTheGameAndKeysPressedUnderTheAdStayWithIt()
    {
        var rig = new AdRig();
        var ad = rig.LoadedInterstitial();

        // Driving: no button to take Space, so it holds as the pointer does.
        rig.Engine.FindByName("Button")!.SetActive(false);
        rig.Scene.Press(new Vector2(270, 900));
        rig.Engine.Input.KeyPress("Space");
        rig.Scene.Step();
        ad.Show();

        // Both holds began before the ad, so letting them go must still reach the game, or it
        // would go on as if held. The Space pressed next belongs to the ad.
        rig.Engine.Input.KeyRelease("Space");
        rig.Scene.Release(new Vector2(270, 900));
        rig.Engine.Input.KeyPress("Space");
        rig.Scene.Step();
        rig.Seconds(2);
        rig.Screen.Close();
        // The key goes up only after the ad has gone, yet its press was made under the ad, so the
        // game must not hear this release.
        rig.Engine.Input.KeyRelease("Space");
        rig.Scene.Step();

        // Pointer and Space held together count as one press and one release, and the second Space
        // adds neither.
        Assert.Equal(["press", "release"], rig.Calls);
    }

    // Which keys close which ad once its close control is there; none of them reaches the game under it.
    [Theory]
    [InlineData(false, "Escape", true)]
    [InlineData(false, "GamepadB", true)]
    [InlineData(false, "Enter", true)]
    [InlineData(false, "GamepadA", true)]
    [InlineData(true, "Escape", true)]
    [InlineData(true, "Enter", false)] // a video is not cut short by a press meant for the game
    [InlineData(false, "Tab", false)]
    public void TheBackKeysCloseAnAdOnceItsCloseControlIsThere(bool video, string key, bool closes)
    {
        var rig = new AdRig();
        if (video)
        {
            rig.LoadedVideo().Show();
        }
        else
        {
            rig.LoadedInterstitial().Show();
        }

        void Tap()
        {
            rig.Engine.Input.KeyPress(key);
            rig.Scene.Step();
            rig.Engine.Input.KeyRelease(key);
            rig.Scene.Step();
        }

        // Before the close control is there, no key in the rows may close the ad, not even Escape.
        Tap();
        Assert.NotNull(rig.Screen.Showing);
        // The wait is read from the ad on screen, so the same steps serve an interstitial and a
        // video.
        rig.Seconds(rig.Screen.Showing!.CloseAfterSeconds);
        Assert.True(rig.Screen.CanClose);
        Tap();

        Assert.Equal(closes, rig.Screen.Showing is null);
        Assert.Empty(rig.Calls);
    }

    [Fact]
    public void OneFullScreenAdAtATimeTheOtherStaysLoaded()
    {
        var rig = new AdRig();
        var interstitial = rig.LoadedInterstitial();
        var video = rig.LoadedVideo();
        video.Show();

        // Show is refused while the video is up and must not spend the interstitial, which is
        // shown later without another load.
        interstitial.Show();
        Assert.Equal(FullScreenAdKind.RewardedVideo, rig.Screen.Showing?.Kind);
        Assert.True(interstitial.IsLoaded());

        // The video closes by itself at its full length, with no tap or key.
        rig.Seconds(rig.Settings.VideoSeconds);
        Assert.Null(rig.Screen.Showing);
        interstitial.Show();
        Assert.Equal(FullScreenAdKind.Interstitial, rig.Screen.Showing?.Kind);
    }
}
