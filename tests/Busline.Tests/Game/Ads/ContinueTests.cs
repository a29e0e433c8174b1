/*
 * Plays the shipped game from a lost run through the rewarded video to the continue, and checks
 * what the player gets back. Ad callbacks queue in the world's AdWork, so a test decides when they
 * run and on which thread; the game acts on a reward only in a later frame. Hence the recurring
 * order: let the video end, run the queued work on another thread, then step one frame before
 * looking at the result. Tests that are not about the run-end ad set NoAds, which leaves the lose
 * panel free to be clicked.
 */
using Busline.Game;
using Busline.Tests.Game.Screens;

namespace Busline.Tests.Game.Ads;

public sealed class ContinueTests
{
    [Fact]
    public void ACrashBringsTheAdThenTheLosePanelAndAWatchedVideoLetsTheBusCrawlOnThroughTrafficForThreeSeconds()
    {
        using var world = AdLevel.Boot();
        var lost = 0;
        GameManager.PlayerLostEvent += () => lost++;
        var bus = world.Get<PlayerController>();
        var camera = world.Get<CameraFollow>();
        var lose = world.At("UI/Lose");
        var hidden = new List<int>();
        // The panel reports its disabling into this list, so the test can later tell both how
        // often it closed and on which thread.
        lose.AddComponent<DisableWatch>().seen = hidden;
        AdLevel.Wall(world, 6);
        world.Click("Start Button");
        world.Press();

        world.RunUntil(() => lost > 0, 10, "the crash");
        world.Release();
        Assert.Equal(FullScreenAdKind.Interstitial, world.AdScreen.Showing?.Kind);
        world.Seconds(1.2f);
        Assert.True(lose.ActiveSelf, "the lose panel opens behind the ad");
        // This click lands while the ad covers the panel. A restart would have closed the lose
        // panel, so finding it still open shows the click went no further.
        world.Click("Restart Button");
        Assert.Equal(1, world.Engine.CurrentSceneIndex);
        Assert.True(lose.ActiveSelf, "the ad took the click");
        world.Seconds(1);
        world.Tap(world.AdScreen.CloseButton.Center);
        Assert.Null(world.AdScreen.Showing);

        world.Click("Continue Button");
        Assert.Equal(FullScreenAdKind.RewardedVideo, world.AdScreen.Showing?.Kind);
        Assert.Contains("Reward in 5", world.Engine.RenderList.Texts());
        world.RunUntil(() => world.AdScreen.Showing is null, 6, "the end of the video");
        // The video is over but its reward is still queued, so nothing may have continued yet.
        Assert.True(lose.ActiveSelf);
        Assert.False(bus.Follower!.Enabled);

        // The SDK raises the reward on its own thread; the continue waits for the next frame of this one.
        world.AdWork.RunAllOnAnotherThread(out _);
        Assert.True(lose.ActiveSelf);
        world.Frames(1);

        // Exactly one entry, carrying this thread's id: the panel closed once, and on the frame
        // thread although the reward was raised elsewhere.
        Assert.Equal([Environment.CurrentManagedThreadId], hidden);
        Assert.False(lose.ActiveSelf);
        Assert.True(bus.Follower.Enabled);
        Assert.False(bus.carCollider!.Enabled);
        Assert.True(camera.follow);

        // The player drives on, clear of the block before the collider comes back.
        var from = bus.Follower.DistanceTravelled;
        world.Press();
        // This wait and the 0.2 s one below bracket the three seconds: the collider is still off
        // at 2.9 s and back by 3.1 s.
        world.Seconds(2.9f);
        Assert.False(bus.carCollider.Enabled);
        // The bounds are loose on purpose of speed changes: at least half the way MinSpeed covers
        // in 2.9 s, at most one and a half times the way MaxSpeed does.
        Assert.InRange(bus.Follower.DistanceTravelled - from, 0.5f * 2.9f * bus.MinSpeed, 1.5f * 2.9f * bus.MaxSpeed);
        world.Seconds(0.2f);
        Assert.True(bus.carCollider.Enabled);
        // Still one loss, so driving through the first block with the collider off did not count
        // as a crash.
        Assert.Equal(1, lost);

        // A second crash after the continue stops the bus there, as the first one did.
        AdLevel.Wall(world, bus.Follower.DistanceTravelled + 4, "Second Wall");
        world.RunUntil(() => lost > 1, 5, "the second crash");
        world.Seconds(0.5f);
        Assert.False(bus.Follower.Enabled, "the bus rolls on after its second crash");
        Assert.Equal(2, lost);
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    [Theory]
    [MemberData(nameof(ShippedLevels.All), MemberType = typeof(ShippedLevels))]
    public void EveryLevelsLosePanelContinuesAfterTheVideo(int level)
    {
        // With NoAds set, losing shows no interstitial, so the continue button can be clicked as
        // soon as the panel is open.
        using var world = AdLevel.Boot(prefs: p => p.SetInt(PrefKeys.NoAds, 1), level: level);
        var bus = world.Get<PlayerController>();
        world.Click("Start Button");
        world.Seconds(1);
        // Loses the run directly, so the test needs no obstacle placed to suit each level's road.
        GameManager.instance!.PlayerLost();
        world.Seconds(1.1f);
        Assert.True(world.At("UI/Lose").ActiveSelf);

        world.Click("Continue Button");
        Assert.Equal(FullScreenAdKind.RewardedVideo, world.AdScreen.Showing?.Kind);
        world.RunUntil(() => world.AdScreen.Showing is null, 6, "the end of the video");
        world.AdWork.RunAllOnAnotherThread(out _);
        world.Frames(1);

        Assert.False(world.At("UI/Lose").ActiveSelf);
        Assert.False(bus.carCollider!.Enabled);
        // The run goes on in the same level instead of moving to another scene.
        Assert.Equal(level, world.Engine.CurrentSceneIndex);
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    [Fact]
    public void ClosingTheVideoEarlyLeavesTheLosePanelAsItWasAndALaterVideoStillContinues()
    {
        using var world = AdLevel.Boot(prefs: p => p.SetInt(PrefKeys.NoAds, 1));
        var bus = world.Get<PlayerController>();
        GameManager.instance!.PlayerLost();
        world.Seconds(1.1f);
        var lose = world.At("UI/Lose");

        world.Click("Continue Button");
        world.Seconds(1);
        world.Tap(world.AdScreen.CloseButton.Center);
        world.AdWork.RunAllOnAnotherThread(out _);
        // Longer than the whole video, so a reward that still arrived late would show in the
        // checks below.
        world.Seconds(6);

        Assert.Null(world.AdScreen.Showing);
        Assert.True(lose.ActiveSelf);
        // A continue schedules RestoreCollider to end the three seconds; none pending means no
        // continue began.
        Assert.Equal(0, world.Engine.Scheduler.PendingCountOf(bus, bus.RestoreCollider));
        Assert.True(world.At<UiButton>("UI/Lose/Panel/Continue Button").IsActiveAndEnabled);

        world.Click("Continue Button");
        world.Seconds(5);
        world.AdWork.RunAllOnAnotherThread(out _);
        world.Frames(1);
        Assert.False(lose.ActiveSelf);
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    /// <summary>
    /// With ads on, a lost run shows an ad and Initialize is called twice; with NoAds set there is
    /// no ad and one call fewer. The banner is requested once in both cases.
    /// </summary>
    [Theory]
    [InlineData(0, true, 2)]
    [InlineData(1, false, 1)]
    public void NoAdsSwitchesOffTheLevelSAdStartUpAndItsRunEndAdButNotTheBannerRequest(int noAds, bool runEndAd, int initializeCalls)
    {
        using var world = AdLevel.Boot(prefs: p => p.SetInt(PrefKeys.NoAds, noAds));

        GameManager.instance!.PlayerLost();

        // Checked without stepping a frame: the ad, if any, opens within the PlayerLost call
        // itself.
        Assert.Equal(runEndAd, world.AdScreen.Showing is not null);
        Assert.Equal(initializeCalls, world.Ads.InitializeCalls);
        Assert.Equal(1, world.Ads.BannerCalls);
        Assert.Equal((AdPosition.Bottom, BannerSize.Adaptive), world.Ads.LastBanner);
        Assert.Equal(noAds, world.Prefs.GetInt(PrefKeys.NoAds));
    }

    [Fact]
    public void AContinueAfterItsCopyHasLeftTheGameDoesNothing()
    {
        using var world = AdLevel.Boot(prefs: p => p.SetInt(PrefKeys.NoAds, 1));
        var ads = ServicesManager.instance!;
        var bus = world.Get<PlayerController>();

        // The reference taken above outlives the removal, which lets the test call the handler on
        // a component that is no longer in the game.
        world.Engine.Remove(ads.Object);
        world.Frames(1);
        ads.HandleRewardBasedVideoRewarded(null, SimulatedRewardedVideoAd.Reward);
        // A reward is acted on in a later frame, so frames must pass before the absence of a
        // continue means anything.
        world.Frames(2);

        Assert.Equal(0, world.Engine.Scheduler.PendingCountOf(bus, bus.RestoreCollider));
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    /// <summary>Records the thread each disabling of its object happens on.</summary>
    internal sealed class DisableWatch : Component
    {
        /// <summary>
        /// The crash test swaps in its own list after adding the component; only disablings after
        /// that swap reach it.
        /// </summary>
        public List<int> seen = new();

        protected internal override void OnDisabled() => seen.Add(Environment.CurrentManagedThreadId);
    }
}
