/*
 * Checks which scene LevelLoader opens for a given number, for the current level and for the next,
 * and that a new level starts clean. Each test subscribes to SceneLoaded only after its starting
 * scene is up, so the list holds just the loads it caused. A load takes effect when frames run,
 * not inside the call, so frames must pass before the results are read.
 */
using Busline.Game;

namespace Busline.Tests.Game.Core;

public sealed class LevelLoaderTests
{
    [Fact]
    public void LoadingLevel0OpensTheBootWhichOpensTheLevelEnteredLast()
    {
        using var world = GameWorld.Level(2);
        world.Frames(2);
        var loaded = new List<int>();
        world.Engine.SceneLoaded += loaded.Add;

        LevelLoader.instance!.LoadLEvel(0);
        // Scene 0 opens first, and its boot loader then opens level 2, the level stored last; two
        // frames leave room for both loads.
        world.Frames(2);

        Assert.Equal([0, 2], loaded);
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    /// <summary>
    /// The last column is the scene expected; LoadNext from level 10 returns to level 1.
    /// </summary>
    [Theory]
    [InlineData(1, "LoadCurrent", 1)]
    [InlineData(1, "LoadNext", 2)]
    [InlineData(2, "LoadNext", 3)]
    [InlineData(10, "LoadNext", 1)]
    public void CurrentAndNextBuildTheLevelAfreshWithoutTouchingTheBank(int level, string load, int opened)
    {
        using var world = GameWorld.Level(level);
        world.Frames(2);
        world.Click("Start Button");
        // A second of driving moves the bus, so the zero distance checked later shows a rebuilt
        // level and not one that never started.
        world.Seconds(1);
        var manager = GameManager.instance!;
        manager.AddMoney(9);
        // The events are static and outlive a scene, so a subscriber left behind would make these
        // counts grow with each load.
        var handlers = (GameManager.PlayerWonEvent.GetInvocationList().Length, GameManager.PlayerLostEvent.GetInvocationList().Length);
        var loaded = new List<int>();
        world.Engine.SceneLoaded += loaded.Add;

        var loader = LevelLoader.instance!;
        if (load == "LoadCurrent")
        {
            loader.LoadCurrent();
        }
        else
        {
            loader.LoadNext();
        }

        world.Frames(1);

        Assert.Equal([opened], loaded);
        Assert.Equal(opened, world.Prefs.GetInt(PrefKeys.LastLevel));
        // The 9 in fares was never saved, so changing level drops it and leaves no Money key.
        Assert.False(world.Prefs.HasKey(PrefKeys.Money));
        Assert.NotSame(manager, GameManager.instance);
        Assert.Equal(0, GameManager.instance!.money);
        Assert.Equal(0f, world.Find("Bus").GetComponent<PathFollower>()!.DistanceTravelled, 1);

        // The old scene's subscribers left with it.
        Assert.Equal(handlers, (GameManager.PlayerWonEvent.GetInvocationList().Length, GameManager.PlayerLostEvent.GetInvocationList().Length));
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    // Scene 0 holds only the loader (or only the restart control); nothing may be loaded.
    [Theory]
    [InlineData("LoadNext")]
    [InlineData("LoadCurrent")]
    [InlineData("Restart")]
    public void WithoutAGameManagerOrALevelLoaderTheCallFailsWithAnErrorAndLoadsNothing(string call)
    {
        // The second scene gives a wrongly made load somewhere to go, so an empty list of loads
        // means that none was tried with success.
        using var world = GameWorld.WithScenes(
            engine =>
            {
                var obj = engine.CreateObject("Level");
                if (call == "Restart")
                {
                    obj.AddComponent<UIRestartTimer>();
                }
                else
                {
                    obj.AddComponent<LevelLoader>();
                }

                return [obj];
            },
            engine => [engine.CreateObject("Elsewhere")]);
        Assert.True(world.Engine.LoadSceneNow(0), world.ErrorLines);
        world.Frames(1);
        var loaded = new List<int>();
        world.Engine.SceneLoaded += loaded.Add;

        // Posting the call lets the engine catch the exception and count it as an error; called
        // directly, it would end the test.
        world.Engine.Post(() =>
        {
            switch (call)
            {
                case "LoadNext":
                    world.Get<LevelLoader>().LoadNext();
                    break;
                case "LoadCurrent":
                    world.Get<LevelLoader>().LoadCurrent();
                    break;
                default:
                    world.Get<UIRestartTimer>().Restart();
                    break;
            }
        });
        world.Frames(2);

        Assert.Empty(loaded);
        Assert.Equal(0, world.Engine.CurrentSceneIndex);
        // Exactly one error, the null reference from the missing instance, and the frames after it
        // add no more.
        Assert.Equal(1, world.Errors);
        Assert.Contains(nameof(NullReferenceException), world.ErrorLines, StringComparison.Ordinal);
    }
}
