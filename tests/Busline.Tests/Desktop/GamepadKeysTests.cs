/*
 * Checks how polled gamepad states become key events in the game's input queue. Each step hands
 * GamepadKeys a full set of pad snapshots, and only changes from the step before come out, as
 * "+key" or "-key". The same GamepadKeys and queue must therefore serve a whole test.
 */
using Busline.Input;

namespace Busline.Tests.Desktop;

public sealed class GamepadKeysTests
{
    private static PadSnapshot Idle => new(false, false, false, false, false, false, false, 0, 0);

    private static List<string> Poll(GamepadKeys pads, InputQueue input, params PadSnapshot[] state)
    {
        // Update only queues events; BeginFrame must follow for them to appear in FrameEvents.
        pads.Update(input, state);
        input.BeginFrame();
        return input.FrameEvents.Select(e => (e.Kind == InputKind.KeyDown ? "+" : "-") + e.Key).ToList();
    }

    [Fact]
    public void AnyPadDrivesAndAButtonHeldOnTwoPadsIsLetGoWhenBothLetGo()
    {
        var pads = new GamepadKeys();
        var input = new InputQueue();

        Assert.Equal(["+GamepadA"], Poll(pads, input, Idle, Idle with { A = true }));
        Assert.Empty(Poll(pads, input, Idle with { A = true }, Idle with { A = true }));
        Assert.Empty(Poll(pads, input, Idle with { A = true }, Idle));
        Assert.Equal(["-GamepadA"], Poll(pads, input, Idle, Idle));

        // A pad plugged in later is simply one more in the poll; one pulled out lets go of what it held.
        Assert.Equal(["+GamepadStart"], Poll(pads, input, Idle, Idle, Idle with { Start = true }));
        // No snapshots at all stands for the pads being gone, and the held key is still released.
        Assert.Equal(["-GamepadStart"], Poll(pads, input));
    }

    [Fact]
    public void TheLeftStickIsTheDPadAndDoesNotChatterNearItsMark()
    {
        // The steps place the press mark above 0.4 and at most 0.6, and the release mark from 0.2
        // to below 0.45. Negative Y is up.
        var pads = new GamepadKeys();
        var input = new InputQueue();
        (float X, float Y, string[] Heard)[] steps =
        [
            (0.4f, 0, []),
            (0.6f, 0, ["+GamepadRight"]),
            (0.45f, 0, []), // still pushed until it is back near the middle
            (0.2f, 0, ["-GamepadRight"]),
            (0, -0.9f, ["+GamepadUp"]),
            (0, 0.9f, ["+GamepadDown", "-GamepadUp"]),
            (0, 0, ["-GamepadDown"]),
        ];
        foreach (var (x, y, heard) in steps)
        {
            // Both sides are sorted because a flip from up to down gives two events in one poll,
            // and their order is not part of the test.
            Assert.Equal(heard.Order(), Poll(pads, input, Idle with { StickX = x, StickY = y }).Order());
        }
    }
}
