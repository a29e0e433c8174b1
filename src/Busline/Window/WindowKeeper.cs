using System.Numerics;
using Raylib_cs;

namespace Busline.Window;

/// <summary>
/// Puts the window back where <see cref="WindowSettings"/> says it was, follows its place while it is not full
/// screen, and saves it (and the full-screen state) when the window closes.
/// </summary>
internal sealed class WindowKeeper
{
    private readonly WindowSettings settings;
    private WindowPlace? last;

    public WindowKeeper(WindowSettings settings)
    {
        this.settings = settings;
    }

    private static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>False when nothing usable was saved (the caller picks a first size).</summary>
    public bool Restore(int minWidth, int minHeight)
    {
        var saved = settings.Place is { } place ? WindowFit.Fit(place, Monitors(), minWidth, minHeight) : null;
        if (saved is { } p)
        {
            Raylib.SetWindowSize(p.Width, p.Height);
            Raylib.SetWindowPosition(p.X, p.Y);
            last = p;
        }

        if (settings.FullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        return saved is not null;
    }

    private static List<WindowPlace> Monitors()
    {
        var monitors = new List<WindowPlace>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            Vector2 at = Raylib.GetMonitorPosition(i);
            var (width, height) = (Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
            if (width > 0 && height > 0)
            {
                monitors.Add(new WindowPlace((int)at.X, (int)at.Y, width, height));
            }
        }

        return monitors;
    }

    /// <summary>Call every frame: the windowed place is what is kept, even if the game ends full screen.</summary>
    public void Track()
    {
        if (!IsFullScreen)
        {
            Vector2 at = Raylib.GetWindowPosition();
            last = new WindowPlace((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }

    public void FullScreenChanged() => settings.FullScreen = IsFullScreen;

    public void Save()
    {
        settings.FullScreen = IsFullScreen;
        settings.Place = last;
    }
}
