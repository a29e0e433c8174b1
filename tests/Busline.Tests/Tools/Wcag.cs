namespace Busline.Tests.Tools;

/// <summary>WCAG's relative luminance and contrast ratio of sRGB colours.</summary>
internal static class Wcag
{
    public static double Luminance(byte r, byte g, byte b) => Luminance(r / 255.0, g / 255.0, b / 255.0);

    /// <summary>The luminance of a colour whose channels are 0 to 1 (one blended from others, say).</summary>
    public static double Luminance(double r, double g, double b) => (0.2126 * Linear(r)) + (0.7152 * Linear(g)) + (0.0722 * Linear(b));

    public static double Contrast(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    /// <summary>An sRGB channel in linear light, 0 to 1.</summary>
    public static double Linear(byte channel) => Linear(channel / 255.0);

    private static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
}
