using Busline.Bench;
using Busline.Game;

namespace Busline.Tests.Bench;

public class FloorWorldTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(LevelScenarios.BusiestLevel, true)]
    public void TheFloorHoldsTheEnginesBodiesFixturesAndMovers(int level, bool autopilot)
    {
        var content = ContentFolder.Find();
        using var game = autopilot ? LevelScenarios.Pilot(content, level) : LevelScenarios.Hold(content);
        var world = game.Engine.GetSystem<PhysicsWorld>()!.Aether;
        var engineFixtures = world.BodyList.Sum(b => b.FixtureList.Count);
        var followers = game.Engine.FindObjectsOfType<PathFollower>().Count(f => f.GetComponent<Rigidbody2D>() is not null);

        var floor = new FloorWorld(game.Engine);

        // Trigger carriers and lone colliders' own bodies included: the floor used to rebuild from the components
        // and held about half of them.
        Assert.Equal((world.BodyList.Count, engineFixtures, followers), (floor.Bodies, floor.Fixtures, floor.Movers));
    }
}
