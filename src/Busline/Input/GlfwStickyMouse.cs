using System.Runtime.InteropServices;
using Raylib_cs;

namespace Busline.Input;

/// <summary>
/// GLFW's sticky mouse buttons on Raylib's window: GLFW keeps a left-button press until it is asked about it, so
/// a click whose press and release both arrive between two polls (a touchpad tap, a very fast click, a slow frame)
/// still shows. Raylib itself only keeps the button's state at each poll, and the GLFW inside Raylib's library
/// exports nothing, so its functions are looked up in the library's symbol table. That works with the Linux build
/// of Raylib-cs; elsewhere (or with a stripped library) <see cref="TryOpen"/> says why not and such clicks are
/// missed as before.
/// </summary>
internal sealed unsafe partial class GlfwStickyMouse
{
    private const int StickyMouseButtons = 0x00033003; // GLFW_STICKY_MOUSE_BUTTONS
    private const int LeftButton = 0; // GLFW_MOUSE_BUTTON_LEFT
    private const int Press = 1; // GLFW_PRESS

    private static Task<Symbols>? ahead;

    private readonly nint window;
    private readonly delegate* unmanaged[Cdecl]<nint, int, int> getMouseButton;

    private GlfwStickyMouse(nint window, delegate* unmanaged[Cdecl]<nint, int, int> getMouseButton)
    {
        this.window = window;
        this.getMouseButton = getMouseButton;
    }

    /// <summary>Turns sticky buttons on for the current GLFW window; call on the window's thread after it opened.</summary>
    public static GlfwStickyMouse? TryOpen(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux())
        {
            problem = "GLFW's functions are only looked up on Linux";
            return null;
        }

        try
        {
            return Open(ref problem);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>True when the left button went down at some moment since the last call (and may be up again).</summary>
    public bool LeftWentDown() => getMouseButton(window, LeftButton) == Press;

    /// <summary>Starts reading Raylib's symbol table on a worker (it takes tens of milliseconds), so that
    /// <see cref="TryOpen"/> after the window opened only uses it.</summary>
    public static void LookAhead()
    {
        if (OperatingSystem.IsLinux())
        {
            ahead ??= Task.Run(FindSymbols);
        }
    }

    private static Symbols FindSymbols()
    {
        var library = NativeLibrary.Load(Raylib.NativeLibName, typeof(Raylib).Assembly, null);
        var exported = NativeLibrary.GetExport(library, nameof(Raylib.GetWindowHandle));
        var info = stackalloc nint[4]; // Dl_info: file name, load address, symbol name, symbol address
        if (DlAddr(exported, info) == 0 || info[0] == 0)
        {
            return new Symbols(exported, 0, "", null);
        }

        var path = Marshal.PtrToStringUTF8(info[0]) ?? "";
        var offsets = ElfSymbols.FindFunctions(
            path,
            nameof(Raylib.GetWindowHandle),
            "glfwGetCurrentContext",
            "glfwSetInputMode",
            "glfwGetInputMode",
            "glfwGetMouseButton");
        return new Symbols(exported, info[1], path, offsets);
    }

    private static GlfwStickyMouse? Open(ref string problem)
    {
        var (exported, baseAddress, path, offsets) = (ahead ?? Task.FromResult(FindSymbols())).GetAwaiter().GetResult();
        if (path.Length == 0)
        {
            problem = "dladdr does not know Raylib's library";
            return null;
        }

        // The exported function must sit where the table says, or the table is not the loaded library's.
        if (offsets is null || baseAddress + (nint)offsets[0] != exported)
        {
            problem = $"no usable symbol table in {path}";
            return null;
        }

        var currentContext = (delegate* unmanaged[Cdecl]<nint>)(baseAddress + (nint)offsets[1]);
        var setInputMode = (delegate* unmanaged[Cdecl]<nint, int, int, void>)(baseAddress + (nint)offsets[2]);
        var getInputMode = (delegate* unmanaged[Cdecl]<nint, int, int>)(baseAddress + (nint)offsets[3]);
        var window = currentContext();
        if (window == 0)
        {
            problem = "no GLFW window is current";
            return null;
        }

        setInputMode(window, StickyMouseButtons, 1);
        if (getInputMode(window, StickyMouseButtons) != 1)
        {
            problem = "GLFW did not keep sticky mouse buttons on";
            return null;
        }

        return new GlfwStickyMouse(window, (delegate* unmanaged[Cdecl]<nint, int, int>)(baseAddress + (nint)offsets[4]));
    }

    private sealed record Symbols(nint Exported, nint BaseAddress, string Path, ulong[]? Offsets);

    [LibraryImport("libc", EntryPoint = "dladdr")]
    private static partial int DlAddr(nint address, nint* info);
}
