using System.Numerics;
using Busline.Rendering;

namespace Busline.Input;

/// <summary>Turns each poll's pointer (a window point, held or not) into the engine's move, press and release events.</summary>
internal sealed class PointerTracker
{
    private ButtonState button;
    private Vector2 lastPosition = new(float.NaN, float.NaN);

    /// <param name="wentDown">The button went down at some moment since the last poll, even if it is up again.</param>
    public void Update(InputQueue input, Letterbox box, Vector2 windowPoint, bool isDown, bool wentDown)
    {
        var position = box.ToVirtual(windowPoint);
        if (position != lastPosition)
        {
            lastPosition = position;
            input.PointerMoveTo(position);
        }

        var (pressed, released) = button.Update(isDown, wentDown);
        if (pressed)
        {
            input.PointerPress(position);
        }

        if (released)
        {
            input.PointerRelease(position);
        }
    }
}
