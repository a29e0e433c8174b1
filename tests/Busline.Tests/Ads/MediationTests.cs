/*
 * Exercises the mediation's interstitial cycle: initialising queues a load, showing takes the
 * loaded ad, and the next show must wait for both a new load and the pacing delay. Loads advance
 * through RunAll and pacing through the engine's clock, so a test has to move both.
 */
namespace Busline.Tests.Ads;

public sealed class MediationTests
{
    [Fact]
    public void InitialisingAgainChangesNothing()
    {
        var rig = new AdRig();
        rig.Mediation.Initialize();
        rig.Mediation.Initialize();
        rig.Mediation.Initialize();

        // Three calls are counted, but only the first queues a load.
        Assert.Equal(1, rig.Work.Pending);
        Assert.Equal(3, rig.Mediation.InitializeCalls);
        rig.Work.RunAll();
        Assert.True(rig.Mediation.InterstitialReady);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(5f)]
    [InlineData(0f)]
    public void AfterAnInterstitialTheNextOneIsReadyOnlyOnceThePacingDelayHasPassed(float pacing)
    {
        var rig = new AdRig(new AdSettings { InterstitialPacingSeconds = pacing });
        rig.Mediation.Initialize();
        rig.Work.RunAll();
        var closed = 0;

        rig.Mediation.ShowInterstitial(() => closed++);
        Assert.NotNull(rig.Screen.Showing);
        rig.Seconds(2);
        rig.Tap(rig.Screen.CloseButton.Center);
        rig.Work.RunAll();
        rig.Scene.Step();
        Assert.Equal(1, closed);
        Assert.Equal(1, rig.Mediation.InterstitialsShown);

        // The next one has loaded, yet waits for the pacing delay from the moment the first appeared.
        var shownAt = rig.Engine.Time.Now - (2 + (2 / 60f));
        // Asks every half second and must be refused each time. With a pacing of 5 the tries run
        // from about 2.03 s to 4.53 s after the show; with 0 the loop is skipped. The 1e-3 absorbs
        // rounding in the clock.
        while (rig.Engine.Time.Now - shownAt < pacing - 1e-3)
        {
            rig.Mediation.ShowInterstitial(() => closed++);
            Assert.Null(rig.Screen.Showing);
            rig.Seconds(0.5f);
        }

        rig.Seconds(1 / 60f);
        Assert.True(rig.Mediation.InterstitialReady);
        rig.Mediation.ShowInterstitial();
        Assert.NotNull(rig.Screen.Showing);
        Assert.Equal(2, rig.Mediation.InterstitialsShown);
        Assert.Equal(0, rig.Engine.Log.ErrorCount);
    }

    [Fact]
    public void WithNothingReadyTheCompletionRunsAtOnceAndNothingShows()
    {
        var rig = new AdRig();
        var closed = 0;
        rig.Mediation.ShowInterstitial(() => closed++);
        rig.Mediation.Initialize();
        // The first call came before initialising and this one while the load is still queued;
        // both must run the completion at once, so the caller is not left waiting.
        rig.Mediation.ShowInterstitial(() => closed++);

        Assert.Equal(2, closed);
        Assert.Null(rig.Screen.Showing);
        Assert.Equal(0, rig.Mediation.InterstitialsShown);
    }
}
