/*
 * Loads levels 1 and 2 and idles each for 120 frames, two seconds of game time, then checks the
 * logged errors, the game manager, the stored last level and the drawn bus sprite.
 */
using Busline.Game;

namespace Busline.Tests.Game;

public class ShippedLevelTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ALevelLoadsAndIdlesWithoutErrors(int level)
    {
        using var world = GameWorld.Level(level);
        world.Frames(120);
        Assert.True(world.Errors == 0, world.ErrorLines);
        Assert.NotNull(GameManager.instance);
        Assert.Equal(level, world.Prefs.GetInt(PrefKeys.LastLevel));
        Assert.Contains(world.Engine.RenderList.Items, i => i.Kind == RenderKind.Sprite && i.Texture == "sprites/bus_0.png");
    }
}
