using System.Numerics;

namespace Busline.Platform;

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
        painter.Label(rect, text, fontSize * scale.Y, color, align, wrap);
}
