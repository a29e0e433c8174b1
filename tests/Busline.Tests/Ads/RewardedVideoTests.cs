/*
 * Plays the simulated rewarded video to its end, closes it early, and gives it a failing reward
 * handler. Frame steps advance the video, while the reward and the next load wait in the rig's
 * work queue. Running that queue on another thread shows where the reward handlers are called.
 */
namespace Busline.Tests.Ads;

public sealed class RewardedVideoTests
{
    [Fact]
    public void WatchedToTheEndTheVideoCountsDownClosesAndRaisesItsRewardOffTheFrameThread()
    {
        var rig = new AdRig();
        var video = rig.LoadedVideo("busline/rewarded");
        var rewards = new List<(AdReward Reward, int Thread)>();
        video.OnAdRewarded += (_, r) => rewards.Add((r, Environment.CurrentManagedThreadId));
        video.Show();
        rig.Scene.Step();
        Assert.Contains("Reward in 5", rig.Texts());

        // One frame has already run, so this stops one frame short of the end, where the video
        // must still show and have queued nothing.
        rig.Seconds(rig.Settings.VideoSeconds - (2 / 60f));
        Assert.Contains("Reward in 1", rig.Texts());
        Assert.NotNull(rig.Screen.Showing);
        Assert.Equal(0, rig.Work.Pending);

        rig.Seconds(2 / 60f);
        Assert.Null(rig.Screen.Showing);
        // The video has closed, but the reward is only queued; the handler runs when the queue
        // does.
        Assert.Empty(rewards);

        rig.Work.RunAllOnAnotherThread(out var sdkThread);
        var (reward, thread) = Assert.Single(rewards);
        Assert.Equal(SimulatedRewardedVideoAd.Reward, reward);
        Assert.Equal(sdkThread, thread);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        Assert.True(video.IsLoaded(), "the network loaded its next video by itself");
    }

    [Fact]
    public void ClosedEarlyTheVideoGrantsNothingAndTheGameUnderItHeardNothing()
    {
        var rig = new AdRig();
        var video = rig.LoadedVideo();
        var rewards = 0;
        video.OnAdRewarded += (_, _) => rewards++;
        video.Show();

        rig.Seconds(rig.Settings.VideoCloseAfterSeconds);
        rig.Tap(rig.Screen.CloseButton.Center);
        Assert.Null(rig.Screen.Showing);
        // Closing early spends the video too; the queued work then loads the next one.
        Assert.False(video.IsLoaded());
        rig.Work.RunAll();
        // Another full video length passes, so a reward tied to the original end time would be
        // caught.
        rig.Seconds(rig.Settings.VideoSeconds);

        Assert.Equal(0, rewards);
        Assert.Empty(rig.Calls);
        Assert.True(video.IsLoaded(), "the next video loaded");
    }

    [Fact]
    public void AFailingRewardHandlerNeitherStopsTheNextOneNorTheGame()
    {
        var rig = new AdRig();
        var video = rig.LoadedVideo();
        var heard = 0;
        // This handler is subscribed first, so the second is heard only if each handler's
        // exception is caught separately. The error must be logged with its message.
        video.OnAdRewarded += (_, _) => throw new InvalidOperationException("broken handler");
        video.OnAdRewarded += (_, _) => heard++;
        video.Show();
        rig.Seconds(rig.Settings.VideoSeconds);

        rig.Work.RunAllOnAnotherThread(out _);

        Assert.Equal(1, heard);
        Assert.Contains(rig.Scene.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("broken handler", StringComparison.Ordinal));
    }
}
