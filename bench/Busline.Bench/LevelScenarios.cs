using System.Globalization;
using System.Numerics;
using Busline.Game;

namespace Busline.Bench;

/// <summary>The shipped level 1, idling on its menu or being driven, and the busiest level driven by the autopilot.</summary>
public static class LevelScenarios
{
    public const int WarmupFrames = 300;
    public const int DriveEndFrame = 900;

    /// <summary>The shipped level with the most traffic: six side roads cross its main road, the most of any level.</summary>
    public const int BusiestLevel = 10;

    // The middle of the lower screen, where only the screen-wide hold area is once the menu is gone.
    private static readonly Vector2 HoldPoint = new(270, 820);

    public static HeadlessGame Idle(string contentDir)
    {
        var game = HeadlessGame.Level(contentDir, 1);
        game.Frames(WarmupFrames);
        return game;
    }

    /// <summary>Start pressed, then the screen held from then on: the bus goes flat out.</summary>
    public static HeadlessGame Hold(string contentDir)
    {
        var game = HeadlessGame.Level(contentDir, 1);
        game.Frames(2);
        if (!game.Ui.ClickByName("Start Button"))
        {
            throw new InvalidOperationException("level 1 shows no start button");
        }

        game.Frames(1);
        game.Engine.Input.PointerPress(HoldPoint);
        game.Frames(WarmupFrames - 3);
        return game;
    }

    /// <summary>The game's own driver plays from the menu on, letting go before busy crossings.</summary>
    public static HeadlessGame Pilot(string contentDir, int level = 1)
    {
        var game = HeadlessGame.Level(contentDir, level);
        game.Engine.AddSystem(new AutoPilot(game.Engine));
        game.Frames(WarmupFrames);
        return game;
    }

    /// <summary>Where the bus is and which panel shows, for the notes.</summary>
    public static string Describe(HeadlessGame game)
    {
        var bus = game.Engine.FindObjectOfType<PlayerController>();
        var ui = UIManager.instance;
        var panel = ui is null ? "no UI"
            : ui.losePanel?.ActiveInHierarchy == true ? "lose panel"
            : ui.wonPanel?.ActiveInHierarchy == true ? "won panel"
            : ui.menuPanel?.ActiveInHierarchy == true ? "menu"
            : "driving";
        return bus?.Follower is null
            ? panel
            : string.Create(
                CultureInfo.InvariantCulture,
                $"frame {game.Engine.Time.FrameCount}: bus {bus.Follower.DistanceTravelled:F1} units along at {bus.currentSpeed:F2}/s, {bus.state}, {panel}");
    }
}
