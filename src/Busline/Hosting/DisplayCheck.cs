using Busline.Window;

namespace Busline.Hosting;

/// <summary>
/// Opening a window the window library cannot have (no display, no X server, no OpenGL) crashes inside its
/// native code, so we look first and say in one line what is missing. The window library is built for X11
/// only: a Wayland session needs XWayland, which is what sets DISPLAY there.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a window can open, else the message to print.</summary>
    public static string? Problem(Func<string, string?> environment, Func<string, DisplayFault> probe)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return null;
        }

        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "No display found (DISPLAY is not set): run with --headless, or under xvfb-run"
                : "Wayland without XWayland (WAYLAND_DISPLAY is set, DISPLAY is not): the window needs an X display; "
                    + "turn XWayland on, or run with --headless";
        }

        return probe(display) switch
        {
            DisplayFault.None => null,
            DisplayFault.NoX11Library => "No X11 library (libX11.so.6) found: install it (Debian: libx11-6), or run with --headless",
            DisplayFault.CannotOpen => $"Cannot open the X display {display} (no X server answers there): "
                + "check DISPLAY, run under xvfb-run, or with --headless",
            DisplayFault.NoGlLibrary => "No OpenGL library (libGL.so.1) found: install Mesa (Debian: libgl1 libgl1-mesa-dri), "
                + "or run with --headless",
            DisplayFault.NoGlx => $"The X display {display} has no OpenGL (its server lacks the GLX extension): "
                + "install the GL driver (Debian: libgl1-mesa-dri), or run with --headless",
            _ => $"OpenGL 3.3 cannot be started on the X display {display} (the GL driver is missing or too old): "
                + "install the GL driver (Debian: libgl1-mesa-dri), or run with --headless",
        };
    }

    public static string? Problem() => Problem(Environment.GetEnvironmentVariable, X11GlProbe.Probe);

    /// <summary>Lets go of what the look kept for the window to open faster; call once the window is up.</summary>
    public static void WindowIsUp() => X11GlProbe.LetGo();
}
