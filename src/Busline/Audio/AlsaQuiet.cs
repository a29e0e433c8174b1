using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Busline.Audio;

/// <summary>
/// Keeps ALSA's own error lines ("ALSA lib confmisc.c ... cannot find card '0'", dozens of them on a machine
/// without a sound card) out of stderr: the game says once in its log that it runs silent, which is all a
/// player needs. ALSA is the library Raylib's sound backend opens by itself; its error handler is swapped for
/// one that drops the message. Where there is no ALSA there is nothing to quieten.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool done;

    public static void Apply()
    {
        if (done || !OperatingSystem.IsLinux())
        {
            return;
        }

        done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            // The handler is variadic in C; one that ignores every argument is safe to call that way.
            var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler;
            set(&Ignore);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
