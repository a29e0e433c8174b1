using System.Numerics;

namespace Busline.Platform.UI;

/// <summary>
/// The keyboard and gamepad focus: one of the live, uncovered buttons, starting on the panel's main one
/// (<see cref="UiButton.focusFirst"/>, else the first in reading order). Directions and Tab move it, the
/// press keys click it (press on key down, click on key up, as the pointer does), the back keys click the live
/// back button. The ring shows from the first such key until the pointer is used again.
/// </summary>
public sealed partial class UiSystem
{
    private const float RingOuter = 9f;
    private const float RingInner = 5f;
    private static readonly Rgba RingLight = new(0xFF, 0xFF, 0xFF);
    private static readonly Rgba RingDark = new(0x2B, 0x2F, 0x3A);

    private readonly List<UiButton> focusable = new();
    private UiButton? focused;
    private UiButton? keyPressed;
    private string? keyPressedBy;

    /// <summary>The button the press keys would click now (with or without its ring showing).</summary>
    public UiButton? Focused
    {
        get
        {
            UpdateFocus();
            return focused;
        }
    }

    /// <summary>The focus ring is drawn: a key has moved or used the focus since the pointer was last used.</summary>
    public bool ShowsFocus { get; private set; }

    /// <summary>A back key clicked a back button this frame (so the game does not also pause on it).</summary>
    public bool BackTaken { get; private set; }

    /// <summary>The live, uncovered buttons in reading order (rows top to bottom, each left to right).</summary>
    public IReadOnlyList<UiButton> FocusOrder
    {
        get
        {
            UpdateFocus();
            return focusable;
        }
    }

    /// <summary>True when the key went to the focus (so it holds nothing).</summary>
    private bool FocusKey(string? key, bool down)
    {
        if (!down)
        {
            if (key != keyPressedBy || keyPressed is not { } b)
            {
                return false;
            }

            keyPressed = null;
            keyPressedBy = null;
            b.IsPressed = false;
            UpdateFocus();
            if (b == focused)
            {
                b.ClickByPointer();
            }

            return true;
        }

        if (NavKeys.Presses(key))
        {
            UpdateFocus();
            if (focused is null || keyPressed is not null)
            {
                return keyPressed is not null;
            }

            ShowsFocus = true;
            keyPressed = focused;
            keyPressedBy = key;
            focused.IsPressed = true;
            return true;
        }

        if (NavKeys.Backs(key))
        {
            UpdateFocus();
            foreach (var b in focusable)
            {
                if (b.backs)
                {
                    BackTaken = true;
                    b.ClickByPointer();
                    return true;
                }
            }

            return false;
        }

        var (dx, dy) = NavKeys.Direction(key);
        var tab = key == NavKeys.Tab;
        if (dx == 0 && dy == 0 && !tab)
        {
            return false;
        }

        UpdateFocus();
        if (focused is null)
        {
            return true;
        }

        // The first key only shows where the focus is.
        if (!ShowsFocus)
        {
            ShowsFocus = true;
            return true;
        }

        var at = focusable.IndexOf(focused);
        var next = tab ? focusable[(at + (engine.Input.IsKeyDown(NavKeys.Shift) ? focusable.Count - 1 : 1)) % focusable.Count]
            : dx != 0 ? focusable[Math.Clamp(at + dx, 0, focusable.Count - 1)]
            : Below(focused, dy) ?? focused;
        MoveFocus(next);
        return true;
    }

    private void MoveFocus(UiButton next)
    {
        if (next == focused)
        {
            return;
        }

        // A key press under way goes with the focus it started on.
        if (keyPressed is not null)
        {
            keyPressed.IsPressed = false;
            keyPressed = null;
            keyPressedBy = null;
        }

        focused = next;
    }

    /// <summary>The nearest button in the next row down (dy 1) or up (dy -1), nearest across first.</summary>
    private UiButton? Below(UiButton from, int dy)
    {
        var a = from.ScreenCenter();
        var rowGap = RowTolerance(from, from);
        UiButton? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in focusable)
        {
            var c = b.ScreenCenter();
            var down = (c.Y - a.Y) * dy;
            if (b == from || down <= rowGap)
            {
                continue;
            }

            var score = down + (2 * MathF.Abs(c.X - a.X));
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }

        return best;
    }

    private void UpdateFocus()
    {
        Collect();
        focusable.Clear();
        for (var i = 0; i < ordered.Count; i++)
        {
            if (ordered[i] is UiButton { interactable: true } b && IsShown(b) && FindTarget(b.ScreenCenter()) == b)
            {
                InsertInReadingOrder(b);
            }
        }

        if (focused is not null && focusable.Contains(focused))
        {
            return;
        }

        focused = null;
        foreach (var b in focusable)
        {
            if (b.focusFirst)
            {
                focused = b;
                break;
            }
        }

        focused ??= focusable.Count > 0 ? focusable[0] : null;
    }

    private void InsertInReadingOrder(UiButton b)
    {
        var j = focusable.Count;
        while (j > 0 && ReadsBefore(b, focusable[j - 1]))
        {
            j--;
        }

        focusable.Insert(j, b);
    }

    private static bool ReadsBefore(UiButton a, UiButton b)
    {
        var ca = a.ScreenCenter();
        var cb = b.ScreenCenter();
        return MathF.Abs(ca.Y - cb.Y) <= RowTolerance(a, b) ? ca.X < cb.X : ca.Y < cb.Y;
    }

    // Two buttons whose centres are within half the lower one's height stand in one row.
    private static float RowTolerance(UiButton a, UiButton b) => Math.Min(a.ComputeRect().Height, b.ComputeRect().Height) / 2f;

    private void HideFocus() => ShowsFocus = false;

    private void DrawFocusRing(Rect rect, Vector2 scale, float cornerRadius)
    {
        painter.Box(Grow(rect, RingOuter * scale.Y), RingLight, (cornerRadius + RingOuter) * scale.Y);
        painter.Box(Grow(rect, RingInner * scale.Y), RingDark, (cornerRadius + RingInner) * scale.Y);
    }

    private static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + (2 * by), r.Height + (2 * by));
}
