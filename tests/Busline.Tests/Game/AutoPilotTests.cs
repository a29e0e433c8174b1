/*
 * Lets an AutoPilot play real levels and checks the outcome: levels won, scene reached, fares
 * banked, looks bought and ads handled. Each test builds a world, subscribes to the GameManager
 * events, or sets the bank, before adding the pilot as an engine system, then runs frames until
 * the pilot reports Done. The worlds built here take a fixed seed.
 */
using Busline.Game;

namespace Busline.Tests.Game;

public class AutoPilotTests
{
    /// <summary>
    /// Each row gives a level and the scene that must be open afterwards; level 10 leads back to
    /// level 1.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(10, 1)]
    public void TheAutopilotWinsALevelBanksItsFaresAndGoesOn(int level, int next)
    {
        using var world = GameWorld.Level(level, seed: 7);
        var won = new List<int>();
        // The scene index is read while the event is raised, since the pilot then goes on and the
        // index changes.
        GameManager.PlayerWonEvent += () => won.Add(world.Engine.CurrentSceneIndex);
        var lost = 0;
        GameManager.PlayerLostEvent += () => lost++;
        var pilot = new AutoPilot(world.Engine);
        world.Engine.AddSystem(pilot);

        world.RunUntil(() => pilot.Done, 240, "the autopilot finishing the level");

        Assert.Contains(level, won);
        Assert.Equal(next, world.Engine.CurrentSceneIndex);
        Assert.True(world.Prefs.GetInt(PrefKeys.Money) > 0, "fares were banked");
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    [Fact]
    public void FromLevel1TheAutopilotWinsAllTenLevelsInTurnAndComesRoundToLevel1()
    {
        using var world = GameWorld.Level(1, seed: 3);
        var won = new List<int>();
        GameManager.PlayerWonEvent += () => won.Add(world.Engine.CurrentSceneIndex);
        var pilot = new AutoPilot(world.Engine);
        world.Engine.AddSystem(pilot);

        // Twenty minutes of game time at most; a level not won shows in the list of those that were.
        for (var frame = 0; frame < 60 * 1200 && !(pilot.Collected == 10 && pilot.Done); frame++)
        {
            world.Frames(1);
        }

        // Distinct allows a level to be won more than once, but first wins must still come in the
        // order 1 to 10.
        Assert.Equal(Enumerable.Range(1, 10), won.Distinct());
        Assert.Equal(1, world.Engine.CurrentSceneIndex);
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    [Fact]
    public void TheAutopilotBuysTheLooksTheBankAllowsBeforeItDrives()
    {
        using var world = GameWorld.Level(1, seed: 7);
        var price = world.Find("Garage").GetComponent<UICarPicManager>()!.price;
        // Pays for two looks and leaves 3 over, which the last money check relies on.
        world.Prefs.SetInt(PrefKeys.Money, (2 * price) + 3);
        var pilot = new AutoPilot(world.Engine);
        world.Engine.AddSystem(pilot);

        world.RunUntil(() => pilot.Done, 240, "the autopilot finishing the level");

        Assert.Equal(2, pilot.LooksBought);
        Assert.Equal((1, 3, 0, 1), (world.Prefs.GetInt(PrefKeys.CarButton(0)), world.Prefs.GetInt(PrefKeys.CarButton(1)),
            world.Prefs.GetInt(PrefKeys.CarButton(2)), world.Prefs.GetInt(PrefKeys.CarId)));
        // Two purchases take the bank down to 3, so anything above that can only be fares from the
        // level.
        Assert.True(world.Prefs.GetInt(PrefKeys.Money) > 3, "the level's fares were banked on top of what was left");
        Assert.Equal("sprites/bus_1.png", world.Find("Bus").GetComponent<SpriteRenderer>()!.sprite!.Path);
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    [Fact]
    public void AfterACrashTheAutopilotClosesTheAdWatchesTheVideoAndContinuesOncePerRunBeforeItRestarts()
    {
        using var world = Ads.AdLevel.Boot();
        var lost = new List<long>();
        GameManager.PlayerLostEvent += () => lost.Add(world.Engine.Time.FrameCount);
        var loads = 0;
        // Subscribed after the boot, so the boot's own scene loads are not counted.
        world.Engine.SceneLoaded += _ => loads++;
        var pilot = new AutoPilot(world.Engine);
        world.Engine.AddSystem(pilot);

        // Two blocks across the road, the second beyond the three seconds of grace; a restart clears both.
        Ads.AdLevel.Wall(world, 6, "First Block");
        Ads.AdLevel.Wall(world, 30, "Second Block");
        // The condition also does work: each check completes the ad loads waiting at that moment,
        // so ads become ready while the pilot drives. Only pilot.Done decides when to stop.
        world.RunUntil(
            () =>
            {
                // The network's loads finish at once here.
                world.AdWork.RunAllOnAnotherThread(out _);
                return pilot.Done;
            },
            300,
            "the autopilot finishing the level");

        // The first crash's ad is closed (and the win's, when the pacing has let one through); the second crash,
        // after the continue, restarts; the restarted run has no blocks and is won.
        Assert.InRange(pilot.InterstitialsClosed, 1, 2);
        Assert.Equal(1, pilot.VideosWatched);
        Assert.Equal(2, lost.Count);
        // One load is the restart after the second crash, the other the next level after the win.
        Assert.Equal(2, loads);
        Assert.Equal(2, world.Engine.CurrentSceneIndex);
        Assert.True(world.Errors == 0, world.ErrorLines);
    }
}
