using System.Numerics;

namespace Busline.Game;

/// <summary>
/// Keeps a box of the screen overlay beside the bus, at the height its layout gives it: on the side of the bus
/// with room for it, the side the level prefers first, so what it shows stays off the road ahead. It changes
/// sides only when the bus leaves it no room; a box that fits neither side stays inside the screen.
/// </summary>
public sealed class UIBesideBus : Component
{
    /// <summary>Pixels from the bus's centre to the box's near edge.</summary>
    public float clearance = 44f;

    /// <summary>Pixels kept clear at the sides of the screen.</summary>
    public float margin = 6f;

    /// <summary>Start on the bus's right (the stations' side of the road); otherwise on its left.</summary>
    public bool preferRight = true;

    private RectLayout? layout;
    private Transform? bus;
    // Is the box on the bus's right this frame?
    private bool onRight;

    protected override void OnEnabled()
    {
        onRight = preferRight;
        Place();
    }

    protected override void AfterAllWork() => Place();

    private void Place()
    {
        layout ??= GetComponent<RectLayout>();
        bus ??= Engine.FindWithTag(PlayerController.PlayerTag)?.Transform;
        if (layout is null || bus is null)
        {
            return;
        }

        var list = Engine.RenderList;
        var p = bus.Position;
        var x = list.WorldToScreen(new Vector2(p.X, p.Y)).X;
        var width = layout.size.X;
        var screen = (float)list.ScreenWidth;
        var right = x + clearance;
        var left = x - clearance - width;
        var fitsRight = right + width <= screen - margin;
        var fitsLeft = left >= margin;
        if (onRight ? !fitsRight && fitsLeft : !fitsLeft && fitsRight)
        {
            onRight = !onRight;
        }

        // The box's left edge, then the offset that puts it there on the full-screen overlay.
        var at = Math.Clamp(onRight ? right : left, margin, MathF.Max(margin, screen - margin - width));
        layout.offset = new Vector2(at - (layout.anchorMin.X * screen) + (layout.pivot.X * width), layout.offset.Y);
    }
}
