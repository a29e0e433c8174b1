using Busline.Platform;
using Busline.Rendering;
using Raylib_cs;

namespace Busline.Input;

/// <summary>
/// Raylib's mouse, touch, keys and first gamepad as the engine's raw events, in virtual pixels. Raylib also
/// reports the mouse as a touch point on the desktop, so mouse and touch make one pointer that is down
/// while either is. Raylib only sees what is held at each poll, so a click or key tap that starts and ends
/// between two polls would vanish; GLFW's sticky mouse buttons (where they can be reached) and Raylib's queue
/// of key presses still tell of it, and it reaches the engine as a press then a release.
/// </summary>
public sealed class RaylibInput
{
    private static readonly (KeyboardKey Key, string Name)[] Keys =
    [
        (KeyboardKey.Space, "Space"),
        (KeyboardKey.Enter, "Enter"),
        (KeyboardKey.Escape, "Escape"),
    ];

    private readonly Log? log;
    private readonly PointerTracker pointer = new();
    private readonly ButtonState[] keys = new ButtonState[Keys.Length];
    private readonly bool[] keyWentDown = new bool[Keys.Length];
    private GlfwStickyMouse? sticky;
    private bool stickyTried;

    /// <param name="log">Told once when clicks shorter than a frame cannot be caught here.</param>
    public RaylibInput(Log? log = null)
    {
        this.log = log;
    }

    /// <summary>Whether a click whose press and release fall between two polls still reaches the engine.</summary>
    public bool CatchesQuickClicks => sticky is not null;

    /// <summary>Pushes this frame's changes into the engine's queue. Call on the window's thread once it is open.</summary>
    public void Poll(InputQueue input, Letterbox box)
    {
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

        if (Raylib.IsGamepadAvailable(0))
        {
            if (Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown))
            {
                input.KeyPress("GamepadA");
            }

            if (Raylib.IsGamepadButtonReleased(0, GamepadButton.RightFaceDown))
            {
                input.KeyRelease("GamepadA");
            }
        }
    }

    private void PollKeys(InputQueue input)
    {
        Array.Clear(keyWentDown);
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            for (var i = 0; i < Keys.Length; i++)
            {
                if ((int)Keys[i].Key == key)
                {
                    keyWentDown[i] = true;
                }
            }
        }

        for (var i = 0; i < Keys.Length; i++)
        {
            var (pressed, released) = keys[i].Update(Raylib.IsKeyDown(Keys[i].Key), keyWentDown[i]);
            if (pressed)
            {
                input.KeyPress(Keys[i].Name);
            }

            if (released)
            {
                input.KeyRelease(Keys[i].Name);
            }
        }
    }
}
