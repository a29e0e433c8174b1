using System.Runtime;

namespace Busline.Hosting;

/// <summary>
/// The runtime's multicore JIT: each start records the methods it compiled in a profile in the user's cache
/// folder, and the next start compiles them again on spare cores ahead of the main thread. It cuts about a
/// third of the time to the first frame. A window run and a headless run compile different code, so each keeps
/// its own profile. A cache folder that cannot be made only means this start compiles as it goes.
/// </summary>
public static class JitProfile
{
    /// <summary>Starts recording and replaying; call first thing in Main, before any option is parsed.</summary>
    public static void Start(string[] args)
    {
        var folder = Folder(Environment.GetEnvironmentVariable("XDG_CACHE_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return;
        }

        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName(args));
    }

    /// <summary>$XDG_CACHE_HOME/busline, else ~/.cache/busline.</summary>
    public static string Folder(string? xdgCacheHome, string home)
    {
        // The XDG rules say a relative value is to be ignored.
        var cache = !string.IsNullOrEmpty(xdgCacheHome) && Path.IsPathRooted(xdgCacheHome)
            ? xdgCacheHome
            : Path.Combine(home, ".cache");
        return Path.Combine(cache, "busline");
    }

    /// <summary>The profile for this kind of run, told from the raw arguments (a wrong guess costs only speed).</summary>
    public static string FileName(string[] args) =>
        args.Contains("--headless") || args.Contains("--check-content") ? "headless.jitprofile" : "window.jitprofile";
}
