namespace Busline.Input;

/// <summary>One gamepad as one poll saw it: the buttons the game uses and the left stick (-1..1, y down).</summary>
internal readonly record struct PadSnapshot(
    bool A, bool B, bool Start, bool Up, bool Down, bool Left, bool Right, float StickX, float StickY);
