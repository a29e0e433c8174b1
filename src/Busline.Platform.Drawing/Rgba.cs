/*
 * Holds a colour as four bytes and converts it to and from hex text; ToString drops an alpha of
 * 255 and TryParse puts it back, so a written colour reads back equal.
 */
using System.Globalization;

namespace Busline.Platform.Drawing;

/// <summary>An sRGB colour with alpha, 0–255 per channel. Content writes it as "#RRGGBB" or "#RRGGBBAA".</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);

    /// <summary>
    /// Half alpha gives 127.5, which rounds to the even 128.
    /// </summary>
    public Rgba WithAlpha(float alpha) => this with { A = (byte)Math.Clamp(MathF.Round(alpha * 255f), 0, 255) };

    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        // Beyond 0 to 1 a channel could leave the byte range.
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba(
            (byte)MathF.Round(a.R + ((b.R - a.R) * t)),
            (byte)MathF.Round(a.G + ((b.G - a.G) * t)),
            (byte)MathF.Round(a.B + ((b.B - a.B) * t)),
            (byte)MathF.Round(a.A + ((b.A - a.A) * t)));
    }

    public static bool TryParse(string? text, out Rgba colour)
    {
        // A failed parse returns false with white.
        colour = White;
        if (text is null || text.Length is not (7 or 9) || text[0] != '#')
        {
            return false;
        }

        if (!uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        // Each cast keeps the low eight bits: "#4A4E5A" shifted by 8 is 0x4A4E, cut to green 0x4E.
        colour = text.Length == 7
            ? new Rgba((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Rgba((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public override string ToString() => A == 255 ? $"#{R:X2}{G:X2}{B:X2}" : $"#{R:X2}{G:X2}{B:X2}{A:X2}";
}
