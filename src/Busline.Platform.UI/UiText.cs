using System.Numerics;

namespace Busline.Platform.UI;

/// <summary>A text label drawn in its box; game code writes <see cref="text"/> directly.</summary>
public sealed class UiText : UiElement, ITintable
{
    /// <summary>The colour animations key.</summary>
    public Rgba Tint
    {
        get => color;
        set => color = value;
    }

    public string text = string.Empty;

    /// <summary>Pixels at 540×960; scaled with the label's layout scale.</summary>
    public float fontSize = 28f;

    public Rgba color = new(0x2B, 0x2F, 0x3A);
    public TextAlign align = TextAlign.Center;

    /// <summary>Breaks long lines at the box's width instead of running past it.</summary>
    public bool wrap;

    internal override void DrawUi(UiPainter painter, Rect rect, Vector2 scale) =>
        painter.Label(rect, text, FittedSize(text, fontSize * scale.Y, painter.TextScale, rect, wrap, painter.Font), color, align, wrap);

    /// <summary>The size a label is drawn at: its own, times the player's text scale, but a larger one no bigger
    /// than its box takes (one line's height, the widest line's width), never smaller than its own.</summary>
    public static float FittedSize(string text, float size, float textScale, Rect box, bool wrap, FontMetrics? font)
    {
        // A wrapped label keeps its own size (its line breaks depend on it), and so does every label while
        // there is no font to measure it by.
        if (textScale <= 1f || string.IsNullOrEmpty(text) || wrap || font is null)
        {
            return size;
        }

        var lines = 1;
        foreach (var c in text)
        {
            lines += c == '\n' ? 1 : 0;
        }

        var fit = MathF.Min(size * textScale, box.Height / lines);
        var width = font.Width(text, fit);
        if (width > box.Width)
        {
            fit *= box.Width / width;
        }

        return MathF.Max(size, fit);
    }
}
