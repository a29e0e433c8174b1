namespace Busline.Platform.Core;

/// <summary>
/// The keys as the input queue names them: the one list the desktop backend maps its keyboard and gamepads to,
/// the UI and the game read, and recordings store. A name outside it is a key nothing listens for.
/// </summary>
public static class KeyNames
{
    public const string Space = "Space";
    public const string Enter = "Enter";
    public const string Escape = "Escape";
    public const string Tab = "Tab";
    public const string Shift = "Shift";
    public const string Up = "Up";
    public const string Down = "Down";
    public const string Left = "Left";
    public const string Right = "Right";

    /// <summary>Sound on and off.</summary>
    public const string M = "M";

    /// <summary>Window and full screen.</summary>
    public const string F11 = "F11";

    public const string GamepadA = "GamepadA";
    public const string GamepadB = "GamepadB";
    public const string GamepadStart = "GamepadStart";
    public const string GamepadUp = "GamepadUp";
    public const string GamepadDown = "GamepadDown";
    public const string GamepadLeft = "GamepadLeft";
    public const string GamepadRight = "GamepadRight";

    public static IReadOnlyList<string> All { get; } =
    [
        Space, Enter, Escape, Tab, Shift, Up, Down, Left, Right, M, F11,
        GamepadA, GamepadB, GamepadStart, GamepadUp, GamepadDown, GamepadLeft, GamepadRight,
    ];
}
