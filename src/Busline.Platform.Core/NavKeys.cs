namespace Busline.Platform.Core;

/// <summary>
/// The keys that move the focus between buttons, press the focused one and back out, as <see cref="KeyNames"/>
/// names them (the gamepad's D-pad and left stick come in as the "Gamepad" directions): the one place that says which.
/// </summary>
public static class NavKeys
{
    public const string Shift = KeyNames.Shift;

    /// <summary>Moves the focus to the next button in reading order, or the previous one with Shift held.</summary>
    public const string Tab = KeyNames.Tab;

    /// <summary>Pauses and resumes the game, whatever is on screen.</summary>
    public const string Start = KeyNames.GamepadStart;

    /// <summary>Press the focused button (they also hold a hold area when no button is there: see the UI's HoldKeys).</summary>
    public static bool Presses(string? key) => key is KeyNames.Enter or KeyNames.Space or KeyNames.GamepadA;

    /// <summary>Back out: the live back button, else the game's own answer (it pauses).</summary>
    public static bool Backs(string? key) => key is KeyNames.Escape or KeyNames.GamepadB;

    /// <summary>A direction: -1 or +1 across (x) or down (y); zero for any other key.</summary>
    public static (int X, int Y) Direction(string? key) => key switch
    {
        KeyNames.Up or KeyNames.GamepadUp => (0, -1),
        KeyNames.Down or KeyNames.GamepadDown => (0, 1),
        KeyNames.Left or KeyNames.GamepadLeft => (-1, 0),
        KeyNames.Right or KeyNames.GamepadRight => (1, 0),
        _ => (0, 0),
    };
}
