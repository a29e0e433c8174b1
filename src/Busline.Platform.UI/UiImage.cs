using System.Numerics;

namespace Busline.Platform.UI;

/// <summary>A picture stretched over its box, or a plain rounded box in <see cref="color"/> when it has no sprite.</summary>
public sealed class UiImage : UiElement, ITintable
{
    /// <summary>The colour animations key.</summary>
    public Rgba Tint
    {
        get => color;
        set => color = value;
    }

    public Sprite? sprite;

    /// <summary>The box's colour, or the sprite's tint.</summary>
    public Rgba color = Rgba.White;

    /// <summary>Corner radius in pixels of a plain box.</summary>
    public float cornerRadius;

    /// <summary>When set the image takes pointer presses, so nothing below it (a hold area) gets them.</summary>
    public bool raycastTarget;

    internal override void DrawUi(UiPainter painter, Rect rect, Vector2 scale)
    {
        if (sprite is not null)
        {
            painter.Picture(rect, sprite, color);
        }
        else
        {
            painter.Box(rect, color, cornerRadius * scale.Y);
        }
    }
}
