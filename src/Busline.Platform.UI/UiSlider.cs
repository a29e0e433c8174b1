using System.Numerics;

namespace Busline.Platform.UI;

/// <summary>
/// A bar showing a value between a minimum and a maximum: a rounded back box and a fill from the left edge.
/// The value always lies in the range: setting it, or moving either end, clamps it; a maximum below the minimum
/// leaves the empty range [min, min], which shows no fill. Content authors the range and start value as
/// "min", "max" and "current"; code uses <see cref="minValue"/>, <see cref="maxValue"/> and <see cref="value"/>.
/// </summary>
public sealed class UiSlider : UiElement
{
    public Rgba fillColor = new(0xFF, 0x7A, 0x30);
    public Rgba backColor = new(0x2B, 0x2F, 0x3A, 0x40);
    public float cornerRadius = 8f;

    [Authored]
    private float min;

    [Authored]
    private float max = 1f;

    [Authored]
    private float current;

    public float minValue
    {
        get => min;
        set
        {
            min = value;
            current = Clamp(current);
        }
    }

    public float maxValue
    {
        get => max;
        set
        {
            max = value;
            current = Clamp(current);
        }
    }

    public float value
    {
        get => Clamp(current);
        set => current = Clamp(value);
    }

    /// <summary>Where the value sits in the range, 0 to 1; 0 for an empty range.</summary>
    public float NormalizedValue
    {
        get
        {
            var span = max - min;
            return span > 0 ? (Clamp(current) - min) / span : 0f;
        }
    }

    protected internal override void OnCreated() => current = Clamp(current);

    internal override void DrawUi(UiPainter painter, Rect rect, Vector2 scale)
    {
        var radius = cornerRadius * scale.Y;
        painter.Box(rect, backColor, radius);
        var fill = NormalizedValue;
        if (fill > 0)
        {
            painter.Box(rect with { Width = rect.Width * fill }, fillColor, radius);
        }
    }

    private float Clamp(float v)
    {
        var top = Math.Max(min, max);
        return float.IsNaN(v) ? min : Math.Clamp(v, min, top);
    }
}
