using System.Numerics;

namespace Busline.Platform.Core;

public enum InputKind
{
    PointerDown,
    PointerUp,
    PointerMove,
    KeyDown,
    KeyUp,

    /// <summary>The window stopped receiving input (another window took the focus).</summary>
    FocusLost,

    /// <summary>The window has the focus again.</summary>
    FocusGained,
}

/// <summary>
/// One raw input event. Pointer positions are in the virtual screen's pixels (540×960 by default, y down);
/// keys are named as <see cref="KeyNames"/> lists them.
/// </summary>
public readonly record struct InputEvent(InputKind Kind, Vector2 Position, string? Key = null);
