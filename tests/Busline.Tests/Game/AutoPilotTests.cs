using Busline.Game;

namespace Busline.Tests.Game;

public class AutoPilotTests
{
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    public void The_autopilot_wins_a_level_banks_its_fares_and_goes_on(int level, int next)
    {
        using var world = GameWorld.Level(level, seed: 7);
        var won = new List<int>();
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
}
