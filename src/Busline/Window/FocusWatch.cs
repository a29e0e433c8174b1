using Raylib_cs;

namespace Busline.Window;

/// <summary>
/// Notices the window losing the focus. A window that never had it (a fresh window on a display with no window
/// manager) has not lost it, so the game does not start paused.
/// </summary>
internal sealed class FocusWatch
{
    private bool hadFocus;

    /// <summary>True once, on the frame the focus went away.</summary>
    public bool Lost()
    {
        var now = Raylib.IsWindowFocused();
        var lost = hadFocus && !now;
        hadFocus = now;
        return lost;
    }
}
