using System.Numerics;

namespace Busline.Platform.Core;

/// <summary>
/// Raw input for the frame: the desktop backend (or a test) pushes events; the UI routing consumes them at the
/// start of the next frame. Lives on the frame thread.
/// </summary>
public sealed class InputQueue
{
    private readonly List<InputEvent> pending = new();
    private readonly List<InputEvent> frame = new();
    private readonly HashSet<string> keysDown = new(StringComparer.Ordinal);
    private readonly List<IInputFilter> filters = new();

    public Vector2 PointerPosition { get; private set; }

    public bool PointerDown { get; private set; }

    /// <summary>Events pushed for the next frame, before any filter has seen them (what a recording keeps).</summary>
    public IReadOnlyList<InputEvent> Pending => pending;

    /// <summary>This frame's events, in the order they happened.</summary>
    public IReadOnlyList<InputEvent> FrameEvents => frame;

    public void Push(InputEvent e) => pending.Add(e);

    public void PointerPress(Vector2 position) => Push(new InputEvent(InputKind.PointerDown, position));

    public void PointerRelease(Vector2 position) => Push(new InputEvent(InputKind.PointerUp, position));

    public void PointerMoveTo(Vector2 position) => Push(new InputEvent(InputKind.PointerMove, position));

    /// <summary>A key went down; <paramref name="key"/> is one of <see cref="KeyNames"/>.</summary>
    public void KeyPress(string key) => Push(new InputEvent(InputKind.KeyDown, default, key));

    /// <summary>A key came up; <paramref name="key"/> is one of <see cref="KeyNames"/>.</summary>
    public void KeyRelease(string key) => Push(new InputEvent(InputKind.KeyUp, default, key));

    public void FocusLost() => Push(new InputEvent(InputKind.FocusLost, default));

    public void FocusGained() => Push(new InputEvent(InputKind.FocusGained, default));

    public bool IsKeyDown(string key) => keysDown.Contains(key);

    /// <summary>Adds a layer that sees every event before the frame does and may take it.</summary>
    public void AddFilter(IInputFilter filter) => filters.Add(filter);

    /// <summary>Moves the pushed events that no filter takes into this frame's list and updates the held state.</summary>
    public void BeginFrame()
    {
        frame.Clear();
        foreach (var e in pending)
        {
            if (!Taken(e))
            {
                frame.Add(e);
            }
        }

        pending.Clear();
        foreach (var e in frame)
        {
            switch (e.Kind)
            {
                case InputKind.PointerDown:
                    PointerDown = true;
                    PointerPosition = e.Position;
                    break;
                case InputKind.PointerUp:
                    PointerDown = false;
                    PointerPosition = e.Position;
                    break;
                case InputKind.PointerMove:
                    PointerPosition = e.Position;
                    break;
                case InputKind.KeyDown when e.Key is not null:
                    keysDown.Add(e.Key);
                    break;
                case InputKind.KeyUp when e.Key is not null:
                    keysDown.Remove(e.Key);
                    break;
            }
        }
    }

    private bool Taken(in InputEvent e)
    {
        foreach (var f in filters)
        {
            if (f.Take(e))
            {
                return true;
            }
        }

        return false;
    }
}
