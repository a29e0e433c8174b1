using System.Diagnostics;
using Busline.Platform;
using Raylib_cs;

namespace Busline.Rendering;

/// <summary>The text font: DejaVu Sans Bold found through fontconfig, else Raylib's small built-in font.</summary>
internal static class FontLoader
{
    public const int BaseSize = 64;

    /// <summary>Latin-1 and the euro sign: every letter our texts use.</summary>
    public static int[] Codepoints()
    {
        var points = new List<int>();
        for (var c = 32; c <= 255; c++)
        {
            points.Add(c);
        }

        points.Add('€');
        return points.ToArray();
    }

    /// <summary>Asks fontconfig on a worker: it starts a process, which can run while the window opens.</summary>
    public static Task<string?> FindAsync(Log log) => Task.Run(() => FindFile(log));

    /// <summary>Needs the window (a GL context). The second value says whether the font is ours to unload.</summary>
    public static (Font Font, bool Owned) Load(Task<string?> found, Log log)
    {
        var file = found.GetAwaiter().GetResult();
        if (file is not null)
        {
            var codepoints = Codepoints();
            var font = Raylib.LoadFontEx(file, BaseSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return (font, true);
            }

            log.Warning($"font {file} did not load; using the built-in font");
        }

        return (Raylib.GetFontDefault(), false);
    }

    private static string? FindFile(Log log)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add("DejaVu Sans:bold");
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var path = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }

            if (process.ExitCode == 0 && path.Length > 0 && File.Exists(path))
            {
                return path;
            }
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"fontconfig is not available ({ex.Message}); using the built-in font");
            return null;
        }

        log.Warning("fontconfig found no DejaVu Sans; using the built-in font");
        return null;
    }
}
