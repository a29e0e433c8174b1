using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Busline.Hosting;

namespace Busline.Window;

/// <summary>
/// Tries on an X display what the window library will do there: open the display, find GLX, and make the
/// OpenGL 3.3 core context it asks for, then lets the context go (and the display too, once the window is up:
/// see <see cref="LetGo"/>). Each step that fails would crash inside the window library instead of failing.
/// X errors (a driver that cannot make the context reports one) are caught for the time of the probe; X's own
/// handler would end the process.
/// </summary>
internal static unsafe partial class X11GlProbe
{
    // GLX 1.3 and GLX_ARB_create_context constants.
    private const int GlxDrawableType = 0x8010;
    private const int GlxWindowBit = 0x1;
    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxDoubleBuffer = 5;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 0x1;

    [ThreadStatic]
    private static bool xError;

    // The display of a probe that passed, open until the window's first frame: while it is, the GL driver the
    // probe loaded stays loaded, so the window does not load and set it up again (about 25 ms of start-up).
    private static nint kept;
    private static delegate* unmanaged[Cdecl]<nint, int> keptClose;

    public static DisplayFault Probe(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return DisplayFault.NoX11Library;
        }

        var open = (delegate* unmanaged[Cdecl]<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        nint connection;
        var name = System.Text.Encoding.UTF8.GetBytes(display + "\0");
        fixed (byte* text = name)
        {
            connection = open(text);
        }

        if (connection == 0)
        {
            return DisplayFault.CannotOpen;
        }

        var fault = ProbeGl(x11, connection);
        if (fault == DisplayFault.None && kept == 0)
        {
            kept = connection;
            keptClose = close;
        }
        else
        {
            close(connection);
        }

        return fault;
    }

    /// <summary>Closes the display a passed probe kept open; once the window is up, nothing needs it.</summary>
    public static void LetGo()
    {
        if (kept == 0)
        {
            return;
        }

        keptClose(kept);
        kept = 0;
    }

    private static DisplayFault ProbeGl(nint x11, nint connection)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) && !NativeLibrary.TryLoad("libGLX.so.0", out gl))
        {
            return DisplayFault.NoGlLibrary;
        }

        // Mesa prints its own lines about a driver it cannot load; the probe's one line says it all.
        var stderr = HideStandardError();
        try
        {
            return ProbeContext(x11, gl, connection);
        }
        finally
        {
            RestoreStandardError(stderr);
        }
    }

    /// <summary>Points file descriptor 2 at /dev/null; returns a copy of the old one (or -1).</summary>
    private static int HideStandardError()
    {
        var saved = Dup(2);
        using var nowhere = File.OpenHandle("/dev/null", FileMode.Open, FileAccess.Write);
        Dup2((int)nowhere.DangerousGetHandle(), 2);
        return saved;
    }

    private static void RestoreStandardError(int saved)
    {
        if (saved >= 0)
        {
            Dup2(saved, 2);
            Close(saved);
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc.so.6", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int to);

    [LibraryImport("libc.so.6", EntryPoint = "close")]
    private static partial int Close(int fd);

    private static DisplayFault ProbeContext(nint x11, nint gl, nint connection)
    {
        if (!NativeLibrary.TryGetExport(gl, "glXQueryExtension", out var queryExtension)
            || !NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out var chooseConfig)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProc)
            || !NativeLibrary.TryGetExport(gl, "glXDestroyContext", out var destroyContext))
        {
            return DisplayFault.NoGlLibrary;
        }

        int errorBase, eventBase;
        if (((delegate* unmanaged[Cdecl]<nint, int*, int*, int>)queryExtension)(connection, &errorBase, &eventBase) == 0)
        {
            return DisplayFault.NoGlx;
        }

        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, nint>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        var sync = (delegate* unmanaged[Cdecl]<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");
        var free = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XFree");
        var defaultScreen = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");

        xError = false;
        var previous = setHandler(&OnXError);
        try
        {
            var configAttributes = stackalloc int[] { GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0 };
            int count;
            var configs = ((delegate* unmanaged[Cdecl]<nint, int, int*, int*, nint*>)chooseConfig)(
                connection, defaultScreen(connection), configAttributes, &count);
            if (configs == null || count == 0)
            {
                return DisplayFault.NoGlContext;
            }

            var config = configs[0];
            free((nint)configs);
            var procName = "glXCreateContextAttribsARB\0"u8;
            nint createContext;
            fixed (byte* text = procName)
            {
                createContext = ((delegate* unmanaged[Cdecl]<byte*, nint>)getProc)(text);
            }

            if (createContext == 0)
            {
                return DisplayFault.NoGlContext;
            }

            var contextAttributes = stackalloc int[]
            {
                GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0,
            };
            var context = ((delegate* unmanaged[Cdecl]<nint, nint, nint, int, int*, nint>)createContext)(
                connection, config, 0, 1, contextAttributes);
            sync(connection, 0);
            if (context != 0)
            {
                ((delegate* unmanaged[Cdecl]<nint, nint, void>)destroyContext)(connection, context);
                sync(connection, 0);
            }

            return context == 0 || xError ? DisplayFault.NoGlContext : DisplayFault.None;
        }
        finally
        {
            setHandler((delegate* unmanaged[Cdecl]<nint, nint, int>)previous);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnXError(nint display, nint error)
    {
        xError = true;
        return 0;
    }
}
