/*
 * Checks pausing in the middle of a drive: what opens the pause panel, what stands still under it,
 * and what Resume, Restart and Quit do. Each test gets a moving bus from Driving, pauses by Escape
 * or by losing the focus, and runs at least one frame before it looks at the panel or the time
 * scale.
 */
using Busline.Game;

namespace Busline.Tests.Game.Screens;

public class PauseTests
{
    /// <summary>
    /// Starts level 1 by its button and a press, then drives for two seconds so that there is speed
    /// and distance to freeze. The caller must dispose the world, which is why each test puts it in
    /// a using variable.
    /// </summary>
    private static (GameWorld World, PlayerController Bus) Driving()
    {
        var world = GameWorld.Level(1);
        world.Frames(2);
        world.Click("Start Button");
        world.Press();
        world.Seconds(2);
        return (world, world.Find("Bus").GetComponent<PlayerController>()!);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EscOrLosingTheFocusStopsTheGameWhereItIsAndResumeGoesOnFromThere(bool byFocus)
    {
        var (world, bus) = Driving();
        using var _w = world;
        if (byFocus)
        {
            world.Engine.Input.FocusLost();
        }
        else
        {
            world.Engine.Input.KeyPress("Escape");
        }

        world.Frames(1);
        var panel = world.At("UI/Pause");
        Assert.True(panel.ActiveSelf);
        // Taken after the pausing frame, so the exact comparisons below cover only the three
        // seconds spent paused.
        var place = bus.Transform.Position;
        var speed = bus.currentSpeed;
        var clock = world.Engine.Time.Now;
        var camera = world.Find("Camera").Transform.Position;

        world.Seconds(3);

        Assert.Equal(place, bus.Transform.Position);
        Assert.Equal(speed, bus.currentSpeed);
        Assert.Equal(clock, world.Engine.Time.Now);
        Assert.Equal(camera, world.Find("Camera").Transform.Position);

        world.Click("Resume Button");
        world.Frames(10);
        Assert.False(panel.ActiveSelf);
        Assert.True(bus.Transform.Position.Y > place.Y, "the bus did not drive on");
        Assert.True(world.Engine.Time.Now > clock);
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    [Fact]
    public void EscAgainResumesAndTheFocusComingBackDoesNotResumeByItself()
    {
        var (world, _) = Driving();
        using var _w = world;
        var panel = world.At("UI/Pause");

        world.Engine.Input.FocusLost();
        world.Frames(1);
        world.Engine.Input.FocusGained();
        // A second loss of focus while paused must leave the game paused; if it toggled as Escape
        // does, the panel would be closed here.
        world.Engine.Input.FocusLost();
        world.Frames(5);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, world.Engine.Time.TimeScale);

        world.Engine.Input.KeyPress("Escape");
        world.Frames(1);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, world.Engine.Time.TimeScale);
    }

    [Fact]
    public void RestartLoadsTheLevelAgainRunningAndQuitAsksTheHostToClose()
    {
        var (world, _) = Driving();
        using var _w = world;
        var quit = new QuitRequest();
        world.Engine.Services.Set(quit);
        world.Engine.Input.KeyPress("Escape");
        world.Frames(1);

        world.Click("Quit Button");
        Assert.True(quit.Requested);

        // Quit only raises the request, so the pause panel is still up and its Restart can be
        // clicked. The restart thus begins at time scale 0 and must bring it back to 1.
        world.Click("Restart Button");
        world.Frames(2);
        Assert.Equal(1f, world.Engine.Time.TimeScale);
        Assert.False(world.At("UI/Pause").ActiveSelf);
        Assert.True(world.At("UI/Menu").ActiveSelf);
        Assert.Equal(PlayerController.State.stop, world.Find("Bus").GetComponent<PlayerController>()!.state);
        Assert.True(world.Errors == 0, world.ErrorLines);
    }
}
