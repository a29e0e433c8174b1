namespace Busline.Window;

/// <summary>
/// Brings a saved window place back onto the monitors there are now: a monitor may have gone, or the settings
/// file may hold anything. The size is kept between the game's smallest window and the largest monitor (a huge
/// window is more than the GL driver can draw); a window with less than <see cref="Visible"/> pixels of it on
/// every monitor (too little to grab) moves whole onto the nearest one.
/// </summary>
public static class WindowFit
{
    /// <summary>How much of the window, across and down, must be on one monitor for it to stay where it is.</summary>
    public const int Visible = 64;

    /// <summary>Null when no monitor is known, so there is nothing to check the place against.</summary>
    public static WindowPlace? Fit(WindowPlace saved, IReadOnlyList<WindowPlace> monitors, int minWidth, int minHeight)
    {
        if (monitors.Count == 0)
        {
            return null;
        }

        var width = Math.Min(Math.Max(saved.Width, minWidth), monitors.Max(m => m.Width));
        var height = Math.Min(Math.Max(saved.Height, minHeight), monitors.Max(m => m.Height));
        var place = saved with { Width = width, Height = height };
        if (monitors.Any(m => Shown(place, m)))
        {
            return place;
        }

        var nearest = monitors.MinBy(m => Distance(place, m));
        width = Math.Min(width, nearest.Width);
        height = Math.Min(height, nearest.Height);
        return new WindowPlace(
            (int)Math.Clamp(saved.X, nearest.X, (long)nearest.X + nearest.Width - width),
            (int)Math.Clamp(saved.Y, nearest.Y, (long)nearest.Y + nearest.Height - height),
            width,
            height);
    }

    private static bool Shown(WindowPlace window, WindowPlace monitor) =>
        Overlap(window.X, window.Width, monitor.X, monitor.Width) >= Math.Min(Visible, window.Width)
        && Overlap(window.Y, window.Height, monitor.Y, monitor.Height) >= Math.Min(Visible, window.Height);

    private static long Overlap(long start, long length, long otherStart, long otherLength) =>
        Math.Min(start + length, otherStart + otherLength) - Math.Max(start, otherStart);

    /// <summary>The squared gap between the two rectangles (0 when they touch or overlap).</summary>
    private static double Distance(WindowPlace window, WindowPlace monitor)
    {
        double gapX = Math.Max(0, -Overlap(window.X, window.Width, monitor.X, monitor.Width));
        double gapY = Math.Max(0, -Overlap(window.Y, window.Height, monitor.Y, monitor.Height));
        return (gapX * gapX) + (gapY * gapY);
    }
}
