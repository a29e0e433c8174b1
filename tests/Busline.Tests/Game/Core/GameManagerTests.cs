/*
 * Checks how GameManager starts the ads, raises the won and lost events, and adds a run's fares to
 * the stored bank. Most of the tests use ManagerWorld, a single scene holding just the manager,
 * with preferences set before the scene loads because the manager reads them from then on. The
 * last two tests play a full level to cover the Collect and Restart buttons. Fares gather in money
 * and reach the Money preference only through the two save methods.
 */
using Busline.Game;

namespace Busline.Tests.Game.Core;

public sealed class GameManagerTests
{
    /// <summary>
    /// A null noAds leaves the key unset. Ads start only when the value is unset or 0 and the
    /// service is alive; 1 and -1 both turn them off.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(0, true, true)]
    [InlineData(1, true, false)]
    [InlineData(-1, true, false)]
    [InlineData(null, false, false)]
    public void AdsFollowNoAdsAndTheServicesLifeWhileTheBannerIsAlwaysAsked(int? noAds, bool alive, bool adsOn)
    {
        using var world = ManagerWorld(p =>
        {
            if (noAds is int value)
            {
                p.SetInt(PrefKeys.NoAds, value);
            }
        });
        world.Ads.IsAlive = alive;

        Assert.True(world.Engine.LoadSceneNow(0), world.ErrorLines);
        // The load itself stores the manager's currentLevel, set to 3 in ManagerWorld.
        Assert.Equal(3, world.Prefs.GetInt(PrefKeys.LastLevel));
        Assert.Equal(adsOn ? 1 : 0, world.Ads.InitializeCalls);
        // The banner is not requested during the load but in the first frame after it.
        Assert.Equal(0, world.Ads.BannerCalls);
        world.Frames(1);
        Assert.Equal(1, world.Ads.BannerCalls);
        Assert.Equal((AdPosition.Bottom, BannerSize.Adaptive), world.Ads.LastBanner);

        // Each end of a run asks for its interstitial first, then raises its event in the same call; nothing is remembered.
        var raised = new List<string>();
        // Noting the interstitial count inside the handler proves the order: had the event come
        // first, the number would be one lower.
        GameManager.PlayerWonEvent += () => raised.Add($"won {world.Ads.InterstitialCalls}");
        GameManager.PlayerLostEvent += () => raised.Add($"lost {world.Ads.InterstitialCalls}");
        var manager = GameManager.instance!;
        manager.PlayerWon();
        manager.PlayerLost();
        manager.PlayerLost();
        manager.PlayerWon();

        var n = adsOn ? 1 : 0;
        // With ads on this reads won 1, lost 2, lost 3, won 4, so repeated ends each ask again;
        // with ads off all four counts stay 0.
        Assert.Equal([$"won {n}", $"lost {2 * n}", $"lost {3 * n}", $"won {4 * n}"], raised);
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    [Fact]
    public void WithNoSubscriberTheEventsRunOnlyTheirEmptyHandler()
    {
        using var world = ManagerWorld();
        Assert.True(world.Engine.LoadSceneNow(0), world.ErrorLines);
        world.Frames(1);
        var manager = GameManager.instance!;

        // Posted work runs within a frame, where an exception is counted in world.Errors instead
        // of ending the test.
        world.Engine.Post(() =>
        {
            manager.PlayerWon();
            manager.PlayerLost();
        });
        world.Frames(1);

        // The one handler is the events' own empty one, which keeps the invocation list from being
        // null when nobody has subscribed.
        Assert.Single(GameManager.PlayerWonEvent.GetInvocationList());
        Assert.Single(GameManager.PlayerLostEvent.GetInvocationList());
        Assert.Equal(2, world.Ads.InterstitialCalls);
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    // The controls are bound by name, as the won panel binds them; a second use in the same load banks nothing more.
    [Theory]
    [InlineData("SaveMoney_Ads", "SaveMoney_Ads", null, 9)]
    [InlineData("SaveMoney_Ads", "SaveMoney_NoAds", 10, 19)]
    [InlineData("SaveMoney_NoAds", "SaveMoney_Ads", 10, 19)]
    [InlineData("SaveMoney_NoAds", "SaveMoney_NoAds", 10, 19)]
    public void FaresAddUpAndOneLoadBanksThemOnce(string first, string second, int? stored, int bank)
    {
        using var world = ManagerWorld(p =>
        {
            if (stored is int value)
            {
                p.SetInt(PrefKeys.Money, value);
            }
        });
        Assert.True(world.Engine.LoadSceneNow(0), world.ErrorLines);
        var manager = GameManager.instance!;
        manager.AddMoney(7);
        manager.AddMoney(-2);
        manager.AddMoney(4);
        // 7 - 2 + 4 = 9: a negative amount lowers the fares.
        Assert.Equal(9, manager.money);

        Control(manager, first).Invoke();
        Assert.Equal(bank, world.Prefs.GetInt(PrefKeys.Money));
        // Saving leaves money as it was, so a second save cannot be harmless merely because
        // nothing is left to add.
        Assert.Equal(9, manager.money);

        Control(manager, second).Invoke();
        // Both save methods share the once-per-load rule, whichever is used first: 10 + 9 stays 19
        // and never becomes 28.
        Assert.Equal(bank, world.Prefs.GetInt(PrefKeys.Money));
        Assert.Equal(9, manager.money);
    }

    /// <summary>
    /// In the first row the sum passes int.MaxValue by 4 and stops there; in the last, int.MinValue
    /// + 1 - 9 stops at int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 9, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MinValue + 1, -9, int.MinValue)]
    public void ASumPastTheEndOfAnIntStopsThereInsteadOfWrapping(int stored, int fare, int bank)
    {
        using var world = ManagerWorld(p => p.SetInt(PrefKeys.Money, stored));
        Assert.True(world.Engine.LoadSceneNow(0), world.ErrorLines);
        var manager = GameManager.instance!;
        // The running fares are limited too: the second addition must leave them at int.MaxValue.
        manager.AddMoney(int.MaxValue);
        manager.AddMoney(int.MaxValue);
        Assert.Equal(int.MaxValue, manager.money);
        // Replaces the limited fares directly, so the save below adds just this row's fare to the
        // bank.
        manager.money = fare;

        manager.SaveMoney_Ads();

        Assert.Equal(bank, world.Prefs.GetInt(PrefKeys.Money));
    }

    [Fact]
    public void ADoubleClickOnCollectBanksTheRunOnceAndTheNextLevelStartsWithNoMoney()
    {
        using var world = GameWorld.Level(1, p => p.SetInt(PrefKeys.Money, 20));
        world.Frames(2);
        var manager = GameManager.instance!;
        manager.AddMoney(5);
        manager.AddMoney(6);
        manager.PlayerWon();
        world.Seconds(1.2f);
        Assert.True(world.Find("Won").ActiveSelf);

        // Both clicks land in the same frame, before the next level replaces this one.
        Assert.True(world.Ui.ClickByName("Collect Button"));
        // The second click still finds the button, because the next level is not loaded until a
        // frame runs.
        Assert.True(world.Ui.ClickByName("Collect Button"));
        world.Frames(1);

        // 20 + 5 + 6 = 31; banking the run twice would give 42.
        Assert.Equal(31, world.Prefs.GetInt(PrefKeys.Money));
        Assert.Equal(2, world.Engine.CurrentSceneIndex);
        Assert.NotSame(manager, GameManager.instance);
        Assert.Equal(0, GameManager.instance!.money);
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    [Fact]
    public void ARunLostAndRestartedBanksNothingAndStartsAgainWithNoMoney()
    {
        using var world = GameWorld.Level(1);
        world.Frames(2);
        var manager = GameManager.instance!;
        manager.AddMoney(8);
        manager.PlayerLost();
        world.Seconds(1.2f);
        Assert.True(world.Find("Lose").ActiveSelf);

        world.Click("Restart Button");

        Assert.Equal(1, world.Engine.CurrentSceneIndex);
        // The key is missing altogether: a lost run does not write even a zero.
        Assert.False(world.Prefs.HasKey(PrefKeys.Money));
        Assert.NotSame(manager, GameManager.instance);
        Assert.Equal(0, GameManager.instance!.money);
        Assert.False(world.Find("Lose").ActiveSelf);
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    /// <summary>
    /// Builds a world whose only scene holds a GameManager for level 3 of a pair 3 and 4. The scene
    /// is not loaded yet, so callers can still adjust the ads service first.
    /// </summary>
    private static GameWorld ManagerWorld(Action<PreferenceStore>? prefs = null) =>
        GameWorld.WithScenes(prefs, engine =>
        {
            var game = engine.CreateObject("Game");
            var manager = game.AddComponent<GameManager>();
            manager.currentLevel = 3;
            manager.nextLevel = 4;
            return [game];
        });

    /// <summary>
    /// The method is found by its name as text, so renaming a save method breaks these bindings at
    /// run time, not when compiling.
    /// </summary>
    private static MethodBinding Control(GameManager manager, string method) =>
        new() { target = manager.Object, component = nameof(GameManager), method = method };
}
