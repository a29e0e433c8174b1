/*
 * Checks which panel shows when, and what it says, from the menu through the end of a run to the
 * next level. The tests call GameManager and UIManager directly or click buttons, then step the
 * world by frames, 60 to the second, to pin delays to the exact frame. GameManager.instance is
 * shared static state that a scene load replaces, so it is read again after a click that loads a
 * level. Most tests first run two frames before they touch the managers.
 */
using Busline.Game;

namespace Busline.Tests.Game.Screens;

public class ScreenFlowTests
{
    [Fact]
    public void EachEndOfRunOpensItsOwnPanelOneSecondLaterAndBothCanShow()
    {
        using var world = GameWorld.Level(1);
        world.Frames(2);
        var won = world.At("UI/Won");
        var lose = world.At("UI/Lose");

        GameManager.instance!.PlayerWon();
        // 59 frames are one short of a second, so the panel must still be closed; the next frame,
        // the 60th, opens it.
        world.Frames(59);
        Assert.False(won.ActiveSelf, "the won panel waits a full second");
        world.Frames(1);
        Assert.True(won.ActiveSelf);

        GameManager.instance.PlayerLost();
        world.Frames(59);
        Assert.False(lose.ActiveSelf, "the lose panel waits a full second");
        world.Frames(1);
        Assert.True(lose.ActiveSelf);
        Assert.True(won.ActiveSelf, "nothing closes the other panel");
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    /// <summary>
    /// Covers a run that is lost, continued, lost again, continued and then won. The delay must
    /// work a second time, and neither losses nor continues may touch the run's money.
    /// </summary>
    [Fact]
    public void ALossAfterAContinueOpensTheLosePanelAgainAndTheRunKeepsItsMoney()
    {
        using var world = GameWorld.Level(1);
        world.Frames(2);
        var lose = world.At("UI/Lose");
        var game = GameManager.instance!;
        game.AddMoney(6);

        game.PlayerLost();
        world.Seconds(1);
        Assert.True(lose.ActiveSelf);
        game.ContinueDueAds();
        world.Frames(1);
        Assert.False(lose.ActiveSelf, "the continue closes the lose panel");

        // Well over the one-second delay passes between the continue and the next loss, so the
        // panel opening below belongs to the second loss.
        world.Seconds(2);
        game.PlayerLost();
        world.Frames(59);
        Assert.False(lose.ActiveSelf);
        world.Frames(1);
        Assert.True(lose.ActiveSelf, "the second loss opens it again a second later");

        game.ContinueDueAds();
        game.AddMoney(5);
        game.PlayerWon();
        world.Seconds(1);
        // The 6 from before the first loss and the 5 added after the second continue make 11.
        Assert.Equal("$11", world.At<UiText>("UI/Won/Panel/Money Earned").text);
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    [Theory]
    [InlineData(3, 0, "LEVEL 3 COMPLETED!", "$0")]
    [InlineData(2, 17, "LEVEL 2 COMPLETED!", "$17")]
    [InlineData(12, 12345, "LEVEL 12 COMPLETED!", "$12345")]
    public void TheWonPanelWritesTheLevelAndTheRunMoneyInPlainDecimals(int level, int money, string title, string earned)
    {
        using var world = GameWorld.Level(1);
        world.Frames(2);
        var titleText = world.At<UiText>("UI/Won/Panel/Level Complete");
        var earnedText = world.At<UiText>("UI/Won/Panel/Money Earned");
        // Placeholders, so the checks below can pass only if winning writes both labels.
        titleText.text = "stale";
        earnedText.text = "stale";
        GameManager.instance!.currentLevel = level;
        GameManager.instance.AddMoney(money);
        // The saved total is set to a different number, so a panel that showed it in place of the
        // run's money would fail.
        world.Prefs.SetInt(PrefKeys.Money, 999);

        GameManager.instance.PlayerWon();
        world.Seconds(1);
        world.Frames(1);
        Assert.Equal(title, titleText.text);

        // The fares count up, then stand at the run's money.
        world.Seconds(1);
        // Read a second later than the title because the amount is still counting up when the
        // panel opens. 12345 must come out without a thousands separator.
        Assert.Equal(earned, earnedText.text);
        var drawn = world.Engine.RenderList.Texts().ToList();
        Assert.Contains(title, drawn);
        Assert.Contains(earned, drawn);
    }

    /// <summary>
    /// After level 10 the next number shown is 1, since the levels start over.
    /// </summary>
    [Theory]
    [InlineData(1, "1", "2")]
    [InlineData(2, "2", "3")]
    [InlineData(10, "10", "1")]
    public void TheMenuShowsThisLevelAndTheNext(int level, string current, string next)
    {
        using var world = GameWorld.Level(level);
        world.Frames(1);

        Assert.Equal(current, world.At<UiText>("UI/Menu/Current/Number").text);
        Assert.Equal(next, world.At<UiText>("UI/Menu/Next/Number").text);
        Assert.True(world.At("UI/Menu").ActiveInHierarchy);
        Assert.True(world.At("UI/City").ActiveInHierarchy);
    }

    /// <summary>
    /// Counted from the first line, the second comes at frame 60 and the canvas hides at frame 120.
    /// The second line is therefore seen for one second only, as it does not put off the hide
    /// already due.
    /// </summary>
    [Fact]
    public void ASecondOpeningLineReplacesTheFirstAndHidesWhenTheFirstWould()
    {
        using var world = GameWorld.Level(1);
        world.Frames(2);
        var canvas = world.At("UI/Opening Line");
        var label = world.At<UiText>("UI/Opening Line/Text");

        UIManager.instance!.StartReplicaActivate("first");
        world.Frames(1);
        Assert.True(canvas.ActiveSelf);
        Assert.Contains("first", world.Engine.RenderList.Texts());
        world.Frames(59);

        UIManager.instance.StartReplicaActivate("second");
        Assert.Equal("second", label.text);
        world.Frames(59);
        Assert.True(canvas.ActiveSelf);
        world.Frames(1);
        Assert.False(canvas.ActiveSelf, "hidden 2 s after the first line");
        Assert.Equal("second", label.text);

        // These 90 frames reach frame 210, past frame 180 where the second line's own two seconds
        // end, so that later hide is covered too.
        world.Seconds(1.5f);
        Assert.False(canvas.ActiveSelf, "the second line's own hide finds it hidden");
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    /// <summary>
    /// The state check at the end shows that the click also takes the bus out of its stop state,
    /// besides hiding the two panels.
    /// </summary>
    [Fact]
    public void TheStartButtonHidesTheMenuAndTheCityOnly()
    {
        using var world = GameWorld.Level(1);
        world.Frames(2);

        world.Click("Start Button");

        Assert.False(world.At("UI/Menu").ActiveSelf);
        Assert.False(world.At("UI/City").ActiveSelf);
        Assert.True(world.At("UI/HUD").ActiveSelf);
        Assert.False(world.At("UI/Won").ActiveSelf);
        Assert.False(world.At("UI/Lose").ActiveSelf);
        Assert.NotEqual(PlayerController.State.stop, world.Get<PlayerController>().state);
    }

    [Fact]
    public void TheCollectButtonBanksTheRunMoneyAndLoadsTheNextLevel()
    {
        // The 30 is saved before the level is made, so the 41 below proves that collecting adds
        // the run's 11 to the total and does not overwrite it.
        using var world = GameWorld.Level(1, prefs => prefs.SetInt(PrefKeys.Money, 30));
        world.Frames(2);
        GameManager.instance!.AddMoney(11);
        GameManager.instance.PlayerWon();
        world.Seconds(1);

        world.Click("Collect Button");

        Assert.Equal(41, world.Prefs.GetInt(PrefKeys.Money));
        Assert.Equal(2, world.Engine.CurrentSceneIndex);
        // The instance is read anew here, after the load, and must already know its level with no
        // frame run since the click.
        Assert.Equal(2, GameManager.instance.currentLevel);
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    [Fact]
    public void TheRestartButtonLoadsTheLevelAfresh()
    {
        using var world = GameWorld.Level(2);
        world.Frames(2);
        // Kept so that the check below can tell a newly loaded manager from the old one with its
        // money reset.
        var before = GameManager.instance!;
        before.AddMoney(7);
        before.PlayerLost();
        world.Seconds(1);

        world.Click("Restart Button");

        Assert.Equal(2, world.Engine.CurrentSceneIndex);
        Assert.NotSame(before, GameManager.instance);
        Assert.Equal(0, GameManager.instance!.money);
        Assert.False(world.At("UI/Lose").ActiveSelf);
        // The 7 earned in the lost run must not reach the saved total.
        Assert.Equal(0, world.Prefs.GetInt(PrefKeys.Money));
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    [Fact]
    public void TheStoreButtonsOpenTheGamePageAndTheDeveloperPageWithoutChangingPanels()
    {
        using var world = GameWorld.Level(1);
        world.Frames(2);

        world.Click("Rate Button");
        world.Click("More Button");

        // The addresses are recorded in click order: the game's page first, then the developer's.
        Assert.Equal(2, world.Urls.Opened.Count);
        Assert.Equal("market://details?id=" + StoreLinks.DefaultAppId, world.Urls.Opened[0]);
        var developer = new Uri(world.Urls.Opened[1]);
        Assert.Equal("/store/apps/developer", developer.AbsolutePath);
        Assert.StartsWith("?id=", developer.Query, StringComparison.Ordinal);
        // Only a non-empty id is required, so the test does not depend on which developer id is
        // set.
        Assert.True(developer.Query.Length > "?id=".Length);
        Assert.True(world.At("UI/Menu").ActiveSelf);
        Assert.False(world.At("UI/Garage").ActiveSelf);
    }
}
