using System.Numerics;

namespace Busline.Tests.Game.Screens;

/// <summary>Brings level 1 to one of the screens a player meets, as the tests that judge every screen need it.</summary>
internal static class UiScreens
{
    /// <summary>Shows <paramref name="screen"/> ("menu", "driving", "hint", "won", "lose", "pause" or "garage") on a
    /// freshly made level, with the panels' pop-ins over.</summary>
    public static void Show(GameWorld world, string screen)
    {
        world.Frames(2);
        if (screen is "driving" or "hint" or "pause")
        {
            world.Click("Start Button");
            world.Frames(1);
        }

        if (screen == "driving")
        {
            world.Press();
            world.Seconds(1);
        }

        switch (screen)
        {
            case "won":
                world.At("UI/Won").SetActive(true);
                break;
            case "lose":
                world.At("UI/Lose").SetActive(true);
                break;
            case "pause":
                world.Engine.Input.KeyPress("Escape");
                break;
            case "garage":
                world.At("UI/Garage").SetActive(true);
                break;
        }

        world.Seconds(0.5f);
    }

    /// <summary>The screen box an item is drawn in, from its position, size and pivot.</summary>
    public static (Vector2 Min, Vector2 Max) Box(in RenderItem it)
    {
        var min = it.Position - (it.Size * it.Pivot);
        return (min, min + it.Size);
    }
}
