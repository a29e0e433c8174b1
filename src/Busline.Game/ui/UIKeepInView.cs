using System.Numerics;

namespace Busline.Game;

/// <summary>
/// Keeps a box of a world-space canvas (a speech bubble beside a passenger) inside the screen sideways: where
/// its place would run past an edge of the view it slides in by as much, so its words stay readable.
/// </summary>
public sealed class UIKeepInView : Component
{
    /// <summary>Screen pixels kept clear at the sides.</summary>
    public float margin = 6f;

    private RectLayout? layout;
    private Canvas? canvas;
    private Vector2 authored;

    protected override void OnCreated()
    {
        layout = GetComponent<RectLayout>();
        canvas = Object.GetComponentInParent<Canvas>();
        authored = layout?.offset ?? Vector2.Zero;
    }

    // In place from the frame it shows in (a bubble is spawned late in a frame, before its first-frame call).
    protected override void OnEnabled() => Place();

    protected override void AfterAllWork() => Place();

    private void Place()
    {
        if (layout is null || canvas is null)
        {
            return;
        }

        layout.offset = authored;
        var box = layout.ComputeRect();
        var from = canvas.PixelToScreen(box.Min).X;
        var to = canvas.PixelToScreen(box.Max).X;
        if (box.Width <= 0 || to <= from)
        {
            return;
        }

        var screen = (float)Engine.RenderList.ScreenWidth;
        var shift = 0f;
        if (to > screen - margin)
        {
            shift = screen - margin - to;
        }

        if (from + shift < margin)
        {
            shift = margin - from;
        }

        // Screen pixels back to the canvas's own.
        layout.offset = authored + new Vector2(shift * box.Width / (to - from), 0);
    }
}
