namespace Busline.Tests.Tools;

/// <summary>
/// Colours as a player without red or green cones sees them (Machado, Oliveira and Fernandes 2009, full
/// severity, applied in linear light), and how far apart two colours look (CIE 1976 ΔE in CIELAB, D65).
/// </summary>
public static class ColourVision
{
    public enum Eyes
    {
        Typical,
        Deuteranopia,
        Protanopia,
    }

    private static readonly double[,] Deutan =
    {
        { 0.367322, 0.860646, -0.227968 },
        { 0.280085, 0.672501, 0.047413 },
        { -0.011820, 0.042940, 0.968881 },
    };

    private static readonly double[,] Protan =
    {
        { 0.152286, 1.052583, -0.204868 },
        { 0.114503, 0.786281, 0.099216 },
        { -0.003882, -0.048116, 1.051998 },
    };

    /// <summary>How different <paramref name="a"/> and <paramref name="b"/> look to <paramref name="eyes"/>.</summary>
    internal static double DeltaE((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, Eyes eyes)
    {
        var (l1, a1, b1) = Lab(Seen(a, eyes));
        var (l2, a2, b2) = Lab(Seen(b, eyes));
        return Math.Sqrt(((l1 - l2) * (l1 - l2)) + ((a1 - a2) * (a1 - a2)) + ((b1 - b2) * (b1 - b2)));
    }

    /// <summary>The colour in linear light as <paramref name="eyes"/> see it.</summary>
    private static (double R, double G, double B) Seen((byte R, byte G, byte B) c, Eyes eyes)
    {
        var v = (R: Wcag.Linear(c.R), G: Wcag.Linear(c.G), B: Wcag.Linear(c.B));
        var m = eyes switch
        {
            Eyes.Deuteranopia => Deutan,
            Eyes.Protanopia => Protan,
            _ => null,
        };
        if (m is null)
        {
            return v;
        }

        static double Clip(double x) => Math.Clamp(x, 0, 1);
        return (Clip((m[0, 0] * v.R) + (m[0, 1] * v.G) + (m[0, 2] * v.B)),
            Clip((m[1, 0] * v.R) + (m[1, 1] * v.G) + (m[1, 2] * v.B)),
            Clip((m[2, 0] * v.R) + (m[2, 1] * v.G) + (m[2, 2] * v.B)));
    }

    private static (double L, double A, double B) Lab((double R, double G, double B) c)
    {
        var x = ((0.4124 * c.R) + (0.3576 * c.G) + (0.1805 * c.B)) / 0.95047;
        var y = (0.2126 * c.R) + (0.7152 * c.G) + (0.0722 * c.B);
        var z = ((0.0193 * c.R) + (0.1192 * c.G) + (0.9505 * c.B)) / 1.08883;
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (t * 24389 / 3132) + (4.0 / 29);
        return ((116 * F(y)) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }
}
