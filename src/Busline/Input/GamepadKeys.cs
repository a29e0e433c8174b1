namespace Busline.Input;

/// <summary>
/// Every connected gamepad as the engine's keys: a button is held while any pad holds it, the left stick
/// stands for the D-pad, so any pad (plugged in before or during the game) drives and moves the focus.
/// </summary>
internal sealed class GamepadKeys
{
    // The stick counts as pushed past this, and as back in the middle under the lower mark, so that
    // a stick resting near the mark does not chatter.
    private const float PushedAt = 0.5f;
    private const float CentredAt = 0.3f;

    private static readonly string[] Names =
        [KeyNames.GamepadA, KeyNames.GamepadB, KeyNames.GamepadStart, KeyNames.GamepadUp, KeyNames.GamepadDown, KeyNames.GamepadLeft, KeyNames.GamepadRight];

    private readonly ButtonState[] keys = new ButtonState[Names.Length];
    private readonly bool[] held = new bool[Names.Length];
    private readonly bool[] stick = new bool[4];

    /// <summary>Pushes what changed since the last poll; an empty span lets go of everything (no pad left).</summary>
    public void Update(InputQueue input, ReadOnlySpan<PadSnapshot> pads)
    {
        Array.Clear(held);
        var x = 0f;
        var y = 0f;
        foreach (var p in pads)
        {
            held[0] |= p.A;
            held[1] |= p.B;
            held[2] |= p.Start;
            held[3] |= p.Up;
            held[4] |= p.Down;
            held[5] |= p.Left;
            held[6] |= p.Right;
            x = Math.Abs(p.StickX) > Math.Abs(x) ? p.StickX : x;
            y = Math.Abs(p.StickY) > Math.Abs(y) ? p.StickY : y;
        }

        Stick(0, -y);
        Stick(1, y);
        Stick(2, -x);
        Stick(3, x);
        for (var i = 0; i < 4; i++)
        {
            held[3 + i] |= stick[i];
        }

        for (var i = 0; i < Names.Length; i++)
        {
            var (pressed, released) = keys[i].Update(held[i], wentDown: false);
            if (pressed)
            {
                input.KeyPress(Names[i]);
            }

            if (released)
            {
                input.KeyRelease(Names[i]);
            }
        }
    }

    private void Stick(int direction, float amount) =>
        stick[direction] = stick[direction] ? amount > CentredAt : amount > PushedAt;
}
