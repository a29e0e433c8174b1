using System.Numerics;
using Busline.Platform;
using Busline.Rendering;
using Raylib_cs;

namespace Busline.Input;

/// <summary>
/// Raylib's mouse, touch, keys and first gamepad as the engine's raw events, in virtual pixels. Raylib also
/// reports the mouse as a touch point on the desktop, so mouse and touch make one pointer that is down
/// while either is.
/// </summary>
public sealed class RaylibInput
{
    private static readonly (KeyboardKey Key, string Name)[] Keys =
    [
        (KeyboardKey.Space, "Space"),
        (KeyboardKey.Enter, "Enter"),
    ];

    private bool pointerDown;
    private Vector2 lastPosition = new(float.NaN, float.NaN);

    /// <summary>Pushes this frame's changes into the engine's queue.</summary>
    public void Poll(InputQueue input, Letterbox box)
    {
        var mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        var touching = !mouseDown && Raylib.GetTouchPointCount() > 0;
        var windowPoint = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var position = box.ToVirtual(windowPoint);
        var down = mouseDown || touching;

        if (position != lastPosition)
        {
            lastPosition = position;
            input.PointerMoveTo(position);
        }

        if (down && !pointerDown)
        {
            input.PointerPress(position);
        }
        else if (!down && pointerDown)
        {
            input.PointerRelease(position);
        }

        pointerDown = down;

        foreach (var (key, name) in Keys)
        {
            if (Raylib.IsKeyPressed(key))
            {
                input.KeyPress(name);
            }

            if (Raylib.IsKeyReleased(key))
            {
                input.KeyRelease(name);
            }
        }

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
}
