/*
 * Checks the feedback a player gets on screen: the level name, fares flying to the counter, the
 * count on the won panel, confetti, the failed-link notice and the sway of a walking passenger.
 * Each test triggers the event directly, through a passenger, the game manager, a button or a
 * moved object, then steps the clock and reads the labels and objects. Most use a real level; the
 * walker gets a scene of its own.
 */
using System.Numerics;
using Busline.Game;

namespace Busline.Tests.Game.Screens;

public class FeedbackTests
{
    [Theory]
    [InlineData(1, "LEVEL 1")]
    [InlineData(2, "LEVEL 2")]
    public void TheHudNamesTheLevelBeingDriven(int level, string shown)
    {
        using var world = GameWorld.Level(level);
        world.Frames(1);
        Assert.Equal(shown, world.At<UiText>("UI/HUD/Level/Label").text);
        Assert.Contains(shown, world.Engine.RenderList.Texts());
    }

    [Fact]
    public void APaidFareFliesToTheRunCounterWhichCountsItOnArrival()
    {
        using var world = GameWorld.Level(1);
        world.Frames(2);
        var counter = world.At<UiText>("UI/HUD/Fares/Amount");
        var passenger = world.At<Pasanger>("Station A/Passenger");
        Assert.Equal("0", counter.text);

        passenger.Pay();
        world.Frames(1);
        var message = world.Engine.FindObjectOfType<UIFlyToCounter>()!;
        var goal = counter.ScreenCenter();
        // The fare moves in world space and the counter sits on the screen, so the fare's position
        // is projected to the screen before the distance is taken.
        float Gap() => Vector2.Distance(world.Engine.RenderList.WorldToScreen(Flat(message.Transform.Position)), goal);
        var before = Gap();

        // Still on its way: the counter has not taken it in.
        world.Seconds(0.6f);
        // The amount is added on arrival, not on payment: 0.6 s in, the counter must still read 0
        // although the fare is on its way.
        Assert.Equal("0", counter.text);
        Assert.True(Gap() < before, $"the fare did not move towards the counter ({before} -> {Gap()})");

        // 1.3 s after payment the flight is over: the fare hides itself and the counter shows the
        // passenger's full amount.
        world.Seconds(0.7f);
        Assert.False(message.Object.ActiveSelf);
        Assert.Equal(passenger.money.ToString(System.Globalization.CultureInfo.InvariantCulture), counter.text);
        Assert.Equal(passenger.money, GameManager.instance!.money);
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    [Fact]
    public void TheWonPanelCountsTheFaresUpWithTicksAndEndsOnTheRunMoney()
    {
        using var world = GameWorld.Level(1);
        world.Frames(2);
        // The money is put in before the win, as the panel counts up to what the run has earned by
        // then.
        GameManager.instance!.AddMoney(40);
        var label = world.At<UiText>("UI/Won/Panel/Money Earned");

        GameManager.instance.PlayerWon();
        world.Seconds(1.1f);
        Assert.True(world.At("UI/Won").ActiveSelf);

        var seen = new List<int>();
        // Samples the label on each of 80 frames, about 1.3 s, so the way the number climbs can be
        // checked and not just its end.
        for (var i = 0; i < 80; i++)
        {
            world.Frames(1);
            seen.Add(int.Parse(label.text.TrimStart('$'), System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.StartsWith("$", label.text, StringComparison.Ordinal);
        Assert.Equal(40, seen[^1]);
        Assert.Contains(seen, v => v > 0 && v < 40);
        // A list equal to its own sorted copy never steps down; repeated values are allowed, as
        // the number may stay for several frames.
        Assert.Equal(seen.OrderBy(v => v), seen);
        Assert.Contains(world.Audio.Played, e => e.ClipPath == "sounds/click.wav" && e.SourceName == "Tick");
    }

    [Fact]
    public void TheCountWaitsWhileTheRunsFullScreenAdCoversThePanel()
    {
        using var world = GameWorld.Level(1);
        world.Frames(2);
        GameManager.instance!.AddMoney(12);
        var label = world.At<UiText>("UI/Won/Panel/Money Earned");
        // The ad goes up before the win, so the panel is covered from the start.
        Assert.True(world.AdScreen.TryShow(new FullScreenAd(FullScreenAdKind.Interstitial, "test", 2f, 0f, _ => { })));

        GameManager.instance.PlayerWon();
        world.Seconds(2);
        var underAd = label.text;
        world.AdScreen.Close();
        world.Frames(3);

        // Three frames after the ad closes the count is still short of the total; it takes up to a
        // second more to reach it.
        Assert.NotEqual("$12", label.text);
        world.Seconds(1);
        Assert.Equal("$12", label.text);
        Assert.Equal("$12", underAd);
    }

    [Fact]
    public void WinningBurstsTheConfettiFromTheBusForAWhileAndLosingDoesNot()
    {
        using var world = GameWorld.Level(1);
        world.Frames(2);
        var confetti = world.At<UIConfetti>("UI/Confetti");
        var piece = world.At<RectLayout>("UI/Confetti/Piece 0");
        Assert.False(piece.Object.ActiveSelf);

        // Losing comes first, while nothing has burst yet, so any confetti seen here could come
        // only from the loss.
        GameManager.instance!.PlayerLost();
        world.Seconds(0.5f);
        Assert.False(confetti.IsBursting);

        GameManager.instance.PlayerWon();
        world.Seconds(0.2f);
        Assert.True(confetti.IsBursting);
        Assert.True(piece.Object.ActiveSelf);
        // A changed offset 0.3 s later shows that the piece flies, not just that it is visible.
        var early = piece.offset;
        world.Seconds(0.3f);
        Assert.NotEqual(early, piece.offset);

        // The burst is already 0.5 s old, so waiting one more lifetime takes it well past its end.
        world.Seconds(confetti.lifeTime);
        Assert.False(confetti.IsBursting);
        Assert.False(piece.Object.ActiveSelf);
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStoreLinkThatCannotOpenShowsTheNoticeForTwoSeconds(bool opens)
    {
        using var world = GameWorld.Level(1);
        // Replaces the service that opens links, so the click's outcome is chosen by the test and
        // no browser is started.
        world.Engine.Services.Set<IUrlOpener>(new FixedUrlOpener(opens));
        world.Frames(2);
        var notice = world.At("UI/Link Notice");

        world.Click("Rate Button");
        Assert.Equal(!opens, notice.ActiveSelf);
        // 1.9 s and then 2.1 s lie on either side of the notice's two seconds. When the link
        // opens, the notice stays hidden throughout.
        world.Seconds(1.9f);
        Assert.Equal(!opens, notice.ActiveSelf);
        world.Seconds(0.2f);
        Assert.False(notice.ActiveSelf);
    }

    [Fact]
    public void AWalkerSwaysWhileItGetsSomewhereAndStandsStraightStillOrSteppingOnTheSpot()
    {
        using var world = GameWorld.WithScenes(engine =>
        {
            var o = engine.CreateObject("Walker");
            o.AddComponent<PasangerWalk>();
            return [o];
        });
        world.Engine.LoadSceneNow(0);
        var walker = world.Find("Walker").Transform;

        var turns = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            // One sixtieth of a unit a frame is a steady 1 unit a second.
            walker.Position += new Vector3(1f / 60f, 0, 0);
            world.Frames(1);
            turns.Add(walker.Rotation);
        }

        // The turn must pass 0.05 on both sides, which tells a sway from a lean to one side.
        Assert.Contains(turns, r => r > 0.05f);
        Assert.Contains(turns, r => r < -0.05f);

        // Stepping across its target by one physics step each way, as a passenger that has arrived does.
        for (var i = 0; i < 60; i++)
        {
            // Each step is 0.02 units, longer than the 0.0167 of the walk above, but the steps
            // cancel out. A sway driven by step length alone would go on here; it has to depend on
            // getting somewhere.
            walker.Position += new Vector3(i % 2 == 0 ? 0.02f : -0.02f, 0, 0);
            world.Frames(1);
        }

        Assert.Equal(0f, walker.Rotation);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Answers each request to open a link with the fixed result it was built with and ignores the
    /// address.
    /// </summary>
    private sealed class FixedUrlOpener(bool opens) : IUrlOpener
    {
        public bool Open(string url) => opens;
    }
}
