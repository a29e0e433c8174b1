/*
 * Holds a colour as four floats and derives new colours from it, never changing an instance. Mix
 * is the base for Lighter, while Darker goes through Hue and FromHsv so that hue survives the
 * change. Channels are not clamped, so callers keep inputs and t within 0..1.
 */
using System.Globalization;

namespace Busline.ArtGen;

/// <summary>A straight (not premultiplied) colour with channels in 0..1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1f, 1f, 1f);
    public static readonly Rgba Black = new(0f, 0f, 0f);

    public static Rgba Hex(string hex)
    {
        // Expects six digits: "#FF8000" gives 1, 128/255 and 0, with alpha left at 1. Non-hex text
        // makes the parse throw.
        var s = hex.TrimStart('#');
        int v = int.Parse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Rgba(((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f);
    }

    public Rgba WithAlpha(float a) => this with { A = a };

    public Rgba Mix(Rgba other, float t) => new(
        R + (other.R - R) * t, G + (other.G - G) * t, B + (other.B - B) * t, A + (other.A - A) * t);

    /// <summary>
    /// White takes this colour's alpha first, so the mix leaves transparency unchanged.
    /// </summary>
    public Rgba Lighter(float t) => Mix(White.WithAlpha(A), t);

    /// <summary>WCAG relative luminance of the colour (alpha ignored).</summary>
    public float Luminance => 0.2126f * Linear(R) + 0.7152f * Linear(G) + 0.0722f * Linear(B);

    /// <summary>WCAG contrast ratio between two colours, 1 to 21.</summary>
    public static float Contrast(Rgba a, Rgba b)
    {
        float la = a.Luminance, lb = b.Luminance;
        // The 0.05 keeps the divisor above zero; black against white gives 1.05 / 0.05 = 21.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>Darkens in HSV, nudging saturation up so outlines keep the hue instead of going muddy.</summary>
    public Rgba Darker(float t)
    {
        float max = MathF.Max(R, MathF.Max(G, B));
        float min = MathF.Min(R, MathF.Min(G, B));
        float v = max;
        float s = max <= 0f ? 0f : (max - min) / max;
        float h = Hue(max, min);
        v *= 1f - t;
        // Near-greys skip the boost so they pick up no tint. With t = 0.2, (0.8, 0.4, 0.4) goes
        // from s 0.5 to 0.55 and v 0.8 to 0.64, giving (0.64, 0.288, 0.288).
        s = MathF.Min(1f, s + (s > 0.05f ? t * 0.25f : 0f));
        return FromHsv(h, s, v, A);
    }

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private float Hue(float max, float min)
    {
        float d = max - min;
        if (d <= 0f)
        {
            return 0f;
        }

        float h = max == R ? (G - B) / d : max == G ? 2f + (B - R) / d : 4f + (R - G) / d;
        h /= 6f;
        return h < 0f ? h + 1f : h;
    }

    private static Rgba FromHsv(float h, float s, float v, float a)
    {
        float f = h * 6f;
        // The remainder sends h = 1 back to sector 0, the same red as h = 0.
        int i = (int)MathF.Floor(f) % 6;
        float frac = f - MathF.Floor(f);
        float p = v * (1f - s), q = v * (1f - s * frac), t = v * (1f - s * (1f - frac));
        return i switch
        {
            0 => new Rgba(v, t, p, a),
            1 => new Rgba(q, v, p, a),
            2 => new Rgba(p, v, t, a),
            3 => new Rgba(p, q, v, a),
            4 => new Rgba(t, p, v, a),
            _ => new Rgba(v, p, q, a),
        };
    }
}
