/*
 * Checks how polled pointer state becomes move, press and release events in virtual screen
 * coordinates. Poll feeds one sample to the tracker, starts a frame on the queue and returns that
 * frame's events as text. The tracker remembers state between polls, so the order of calls within
 * a test matters.
 */
using System.Numerics;
using Busline.Input;
using Busline.Rendering;

namespace Busline.Tests.Desktop;

public sealed class PointerTrackerTests
{
    // A landscape window: the virtual screen is scaled by 0.75 and sits 437.5 px from the left.
    private static readonly Letterbox Box = Letterbox.Fit(1280, 720, 540, 960);
    /// <summary>
    /// Virtual (270, 732) lies at window point (437.5 + 270 * 0.75, 732 * 0.75) = (640, 549).
    /// </summary>
    private static readonly Vector2 Start = Box.ToWindow(new Vector2(270, 732));
    private static readonly Vector2 Road = Box.ToWindow(new Vector2(270, 850));

    [Fact]
    public void AClickBetweenTwoPollsBecomesAPressThenAReleaseWhereItHappened()
    {
        var input = new InputQueue();
        var pointer = new PointerTracker();

        Assert.Equal(["Move 270,732"], Poll(input, pointer, Start, isDown: false, wentDown: false));
        // The button is up at both polls, so only the went-down flag reveals the click; the next
        // poll must not repeat it.
        Assert.Equal(["Down 270,732", "Up 270,732"], Poll(input, pointer, Start, isDown: false, wentDown: true));
        Assert.False(input.PointerDown);
        Assert.Empty(Poll(input, pointer, Start, isDown: false, wentDown: false));
    }

    [Theory]
    [InlineData(true)] // the mouse, with GLFW's sticky flag set while held and once after the release
    [InlineData(false)] // a touch, which only has its state
    public void AHoldIsOnePressWhileHeldAndOneReleaseAfter(bool sticky)
    {
        var input = new InputQueue();
        var pointer = new PointerTracker();

        Assert.Equal(["Move 270,850", "Down 270,850"], Poll(input, pointer, Road, isDown: true, wentDown: sticky));
        for (var i = 0; i < 3; i++)
        {
            Assert.Empty(Poll(input, pointer, Road, isDown: true, wentDown: sticky));
            Assert.True(input.PointerDown);
        }

        // The sticky flag is still set here although the button is up. After a hold that must give
        // one release, not another press and release as in the click test.
        Assert.Equal(["Up 270,850"], Poll(input, pointer, Road, isDown: false, wentDown: sticky));
        Assert.Empty(Poll(input, pointer, Road, isDown: false, wentDown: false));
        Assert.False(input.PointerDown);
    }

    /// <summary>
    /// Queued events show up in FrameEvents only after BeginFrame, so it has to follow Update.
    /// </summary>
    private static List<string> Poll(InputQueue input, PointerTracker pointer, Vector2 windowPoint, bool isDown, bool wentDown)
    {
        pointer.Update(input, Box, windowPoint, isDown, wentDown);
        input.BeginFrame();
        return input.FrameEvents.Select(e => e.Kind switch
        {
            InputKind.PointerMove => "Move",
            InputKind.PointerDown => "Down",
            InputKind.PointerUp => "Up",
            _ => e.Kind.ToString(),
        } + $" {e.Position.X:0.###},{e.Position.Y:0.###}").ToList();
    }
}
