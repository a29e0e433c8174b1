namespace Busline.Window;

/// <summary>
/// The monitor's scale factor (2 on a typical high-DPI screen) turned into the window's first size in device
/// pixels, so the window has the same physical size everywhere; the picture is drawn at the window's own
/// pixels, so it is sharp rather than stretched.
/// </summary>
public static class DpiScale
{
    /// <summary>A scale the system reports that is unusable (0, negative, not a number) counts as 1; more than 4 as 4.</summary>
    public static float Clean(float scale) => float.IsFinite(scale) && scale > 1f ? MathF.Min(scale, 4f) : 1f;

    public static (int Width, int Height) WindowSize(int width, int height, float scale)
    {
        var s = Clean(scale);
        return ((int)MathF.Round(width * s), (int)MathF.Round(height * s));
    }
}
