using Busline.Rendering;
using Raylib_cs;

namespace Busline.Input;

/// <summary>
/// Raylib's mouse, touch, keys and every gamepad as the engine's raw events, in virtual pixels. Raylib also
/// reports the mouse as a touch point on the desktop, so mouse and touch make one pointer that is down
/// while either is. Raylib only sees what is held at each poll, so a click or key tap that starts and ends
/// between two polls would vanish; GLFW's sticky mouse buttons (where they can be reached) and Raylib's queue
/// of key presses still tell of it, and it reaches the engine as a press then a release.
/// </summary>
public sealed class RaylibInput
{
    private static readonly (KeyboardKey Key, string Name)[] Keys =
    [
        (KeyboardKey.Space, KeyNames.Space),
        (KeyboardKey.Enter, KeyNames.Enter),
        (KeyboardKey.Escape, KeyNames.Escape),
        (KeyboardKey.Tab, KeyNames.Tab),
        (KeyboardKey.LeftShift, KeyNames.Shift),
        (KeyboardKey.Up, KeyNames.Up),
        (KeyboardKey.Down, KeyNames.Down),
        (KeyboardKey.Left, KeyNames.Left),
        (KeyboardKey.Right, KeyNames.Right),
        (KeyboardKey.M, KeyNames.M),
        (KeyboardKey.F11, KeyNames.F11),
    ];

    private readonly Log? log;
    private readonly PointerTracker pointer = new();
    private readonly KeyTaps[] keys = new KeyTaps[Keys.Length];
    private readonly int[] keyWentDown = new int[Keys.Length];
    private readonly int[] taps = new int[Keys.Length];
    private readonly GamepadKeys gamepads = new();

    // Raylib keeps four gamepads.
    private readonly PadSnapshot[] pads = new PadSnapshot[4];
    private GlfwStickyMouse? sticky;
    private bool stickyTried;

    /// <param name="log">Told once when clicks shorter than a frame cannot be caught here.</param>
    public RaylibInput(Log? log = null)
    {
        this.log = log;
    }

    /// <summary>
    /// Presses of the key named <paramref name="name"/> heard since the last call (for the window's own keys, M
    /// and F11); every tap counts once.
    /// </summary>
    public int TakeTaps(string name)
    {
        for (var i = 0; i < Keys.Length; i++)
        {
            if (Keys[i].Name == name)
            {
                var n = taps[i];
                taps[i] = 0;
                return n;
            }
        }

        return 0;
    }

    /// <summary>
    /// Pushes this frame's changes into the engine's queue (or, with no queue, only counts the taps a replay
    /// still lets the window have). Call on the window's thread once it is open.
    /// </summary>
    public void Poll(InputQueue? input, Letterbox box)
    {
        if (input is null)
        {
            PollKeys(null);
            return;
        }

        if (!stickyTried)
        {
            stickyTried = true;
            sticky = GlfwStickyMouse.TryOpen(out var problem);
            if (sticky is null)
            {
                log?.Info($"input: a click shorter than a frame may be missed ({problem})");
            }
        }

        var mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        var touching = !mouseDown && Raylib.GetTouchPointCount() > 0;
        var windowPoint = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();

        // Asked every poll, so a press never lingers into a later one.
        var clicked = sticky?.LeftWentDown() ?? false;
        pointer.Update(input, box, windowPoint, mouseDown || touching, clicked);

        PollKeys(input);

        PollPads(input);
    }

    /// <summary>Every pad Raylib knows of, asked afresh each poll, so one plugged in during the game is heard too.</summary>
    private void PollPads(InputQueue input)
    {
        var count = 0;
        for (var pad = 0; pad < pads.Length; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
            {
                continue;
            }

            pads[count++] = new PadSnapshot(
                Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown),
                Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceRight),
                Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleRight),
                Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp),
                Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown),
                Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft),
                Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight),
                Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX),
                Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        }

        gamepads.Update(input, pads.AsSpan(0, count));
    }

    private void PollKeys(InputQueue? input)
    {
        Array.Clear(keyWentDown);
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            for (var i = 0; i < Keys.Length; i++)
            {
                if ((int)Keys[i].Key == key)
                {
                    keyWentDown[i]++;
                }
            }
        }

        for (var i = 0; i < Keys.Length; i++)
        {
            var (releaseFirst, presses, endsDown) = keys[i].Update(Raylib.IsKeyDown(Keys[i].Key), keyWentDown[i]);
            taps[i] += presses;
            if (input is not null)
            {
                Tell(input, Keys[i].Name, releaseFirst, presses, endsDown);
            }
        }
    }

    internal static void Tell(InputQueue input, string name, bool releaseFirst, int presses, bool endsDown)
    {
        if (releaseFirst)
        {
            input.KeyRelease(name);
        }

        for (var p = 0; p < presses; p++)
        {
            input.KeyPress(name);
            if (p < presses - 1 || !endsDown)
            {
                input.KeyRelease(name);
            }
        }
    }
}
