/*
 * Begin sets the target list, the canvas and the pixel-to-unit factor. Each Box, Picture or Label
 * call then builds at most one item through Item and appends it through Add. That state lasts
 * until the next Begin, so UiSystem.Draw calls Begin before each element. TextScale and Font are
 * only carried for elements to read; Label applies neither.
 */
using System.Numerics;

namespace Busline.Platform.UI;

/// <summary>
/// Turns boxes in a canvas's pixels into render items: screen items on a screen overlay, world items (world units,
/// placed through the canvas's transform) on a world-space canvas. One instance is reused for every canvas.
/// </summary>
internal sealed class UiPainter
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private RenderList? list;
    private Canvas? canvas;
    private Vector2 unitsPerPixel = Vector2.One;
    private bool world;

    /// <summary>How much bigger labels are asked to be (the player's text size).</summary>
    public float TextScale { get; private set; } = 1f;

    public FontMetrics? Font { get; private set; }

    public void Begin(RenderList target, Canvas on, float textScale = 1f, FontMetrics? font = null)
    {
        TextScale = textScale;
        Font = font;
        list = target;
        canvas = on;
        world = on.IsWorldSpace;
        // Abs keeps sizes positive when a canvas axis is mirrored. At 0.01 units per pixel, a 200
        // by 50 box becomes 2 by 0.5.
        unitsPerPixel = world ? Vector2.Abs(on.WorldUnitsPerPixel()) : Vector2.One;
    }

    public void Box(Rect rect, Rgba color, float cornerRadius)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || color.A == 0)
        {
            return;
        }

        var item = Item(RenderKind.Rect, rect, color);
        // One radius serves both axes, so it follows the vertical factor, as font size does.
        item.CornerRadius = cornerRadius * unitsPerPixel.Y;
        Add(item);
    }

    public void Picture(Rect rect, Sprite sprite, Rgba tint)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || tint.A == 0)
        {
            return;
        }

        var item = Item(RenderKind.Sprite, rect, tint);
        item.Texture = sprite.Path;
        Add(item);
    }

    public void Label(Rect rect, string? text, float fontSize, Rgba color, TextAlign align, bool wrap)
    {
        // Only text, size and alpha are tested, so a label with an empty box still adds an item.
        if (string.IsNullOrEmpty(text) || fontSize <= 0 || color.A == 0)
        {
            return;
        }

        var item = Item(RenderKind.Text, rect, color);
        item.Text = text;
        item.FontSize = fontSize * unitsPerPixel.Y;
        item.Align = align;
        item.Wrap = wrap;
        Add(item);
    }

    /// <summary>
    /// Position is the box's centre to match the centred pivot; a corner here would shift
    /// everything by half its size.
    /// </summary>
    private RenderItem Item(RenderKind kind, Rect rect, Rgba color)
    {
        var on = canvas ?? throw new InvalidOperationException("UiPainter used before Begin.");
        return new RenderItem
        {
            Kind = kind,
            ScreenSpace = !world,
            Layer = on.sortOrder,
            Position = world ? on.PixelToWorld(rect.Center) : rect.Center,
            Size = rect.Size * unitsPerPixel,
            Pivot = Centre,
            Color = color,
        };
    }

    private void Add(RenderItem item) =>
        (list ?? throw new InvalidOperationException("UiPainter used before Begin.")).Add(item);
}
