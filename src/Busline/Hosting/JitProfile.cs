using System.Runtime;

namespace Busline.Hosting;

/// <summary>
/// The runtime's multicore JIT: each start records the methods it compiled in a profile in the user's cache
/// folder, and the next start compiles them again on spare cores ahead of the main thread. It cuts about a
/// third of the time to the first frame. A window run and a headless run compile different code, so each keeps
/// its own profile, and so does each copy of the game. A cache folder that cannot be made only means this start
/// compiles as it goes. Beside the profiles, "HASH.install" names the folder each copy of the game was started
/// from, so the profiles of a copy whose folder is gone (an old build, an uninstalled one) are deleted.
/// </summary>
/// <remarks>
/// The runtime reads the profile at start and rewrites that same file at exit. With several games starting at once
/// on one profile (a test run, a fuzz run, a player's double click), the runtime's replay thread sometimes
/// crashed the start (SIGSEGV at a null+0x28 read, or a stack overflow, about 1 start in 500 under load). It
/// never did when each process had a file of its own. So each start plays and records a copy of its own, and
/// only a whole profile replaces the shared one, by a rename, when the game ends.
/// </remarks>
public sealed class JitProfile : IDisposable
{
    // A copy left by a start that was killed is swept by a later one; younger ones may still be being read.
    private static readonly TimeSpan LeftoverAge = TimeSpan.FromMinutes(10);

    private const string Extension = ".jitprofile";
    private const string InstallExtension = ".install";

    // A folder's path fits in far less; a longer note is not one of ours.
    private const int MaxInstallNote = 4096;

    private readonly string shared;
    private readonly string own;

    private JitProfile(string shared, string own)
    {
        this.shared = shared;
        this.own = own;
    }

    /// <summary>Starts recording and replaying; call first thing in Main, before any option is parsed. Dispose
    /// when the game ends to hand what it compiled to the next start. Null when there is no cache folder.</summary>
    public static JitProfile? Start(string[] args)
    {
        var folder = Folder(Environment.GetEnvironmentVariable("XDG_CACHE_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }

        Prune(folder, AppContext.BaseDirectory, Environment.ProcessId);
        var profile = Begin(folder, FileName(args, AppContext.BaseDirectory), Environment.ProcessId);
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(Path.GetFileName(profile.own));
        return profile;
    }

    /// <summary>This process's copy of the profile <paramref name="name"/> in <paramref name="folder"/>: made
    /// from the shared one (if there is one), with old copies of killed starts swept away.</summary>
    internal static JitProfile Begin(string folder, string name, int processId)
    {
        var shared = Path.Combine(folder, name);
        var own = Path.Combine(folder, $"{name}.{processId}.tmp");
        SweepLeftovers(folder, name, own);
        try
        {
            File.Copy(shared, own, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // No profile yet, or one that cannot be read: this start only records.
        }

        return new JitProfile(shared, own);
    }

    /// <summary>Stops recording (the runtime writes this start's copy) and puts the copy in place of the shared
    /// profile in one step, so no start ever reads a profile being written.</summary>
    public void Dispose()
    {
        ProfileOptimization.StartProfile(null);
        Publish();
    }

    /// <summary>Replaces the shared profile with this process's copy, whole; a copy the runtime did not write
    /// leaves the shared one as it was.</summary>
    internal void Publish()
    {
        try
        {
            File.Move(own, shared, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Forget(own);
        }
    }

    /// <summary>$XDG_CACHE_HOME/busline, else ~/.cache/busline.</summary>
    public static string Folder(string? xdgCacheHome, string home)
    {
        return Path.Combine(GameFiles.UserFolder(xdgCacheHome, home, ".cache"), GameFiles.FolderName);
    }

    /// <summary>The profile for this kind of run, told from the raw arguments (a wrong guess costs only speed),
    /// and for this copy of the game: two builds sharing one profile would each find the other's methods.</summary>
    public static string FileName(string[] args, string appFolder)
    {
        var kind = args.Contains("--headless") || args.Contains("--check-content") ? "headless" : "window";
        return $"{kind}-{InstallId(appFolder)}{Extension}";
    }

    /// <summary>
    /// Notes that <paramref name="appFolder"/>'s profiles are in <paramref name="folder"/>, and deletes every
    /// profile (with its copies and note) of a copy of the game whose folder no longer exists, or that has no
    /// note (made before the notes were kept). A wrong delete costs one start that compiles as it goes.
    /// </summary>
    internal static void Prune(string folder, string appFolder, int processId)
    {
        var ours = InstallId(appFolder);
        Note(Path.Combine(folder, ours + InstallExtension), appFolder, processId);
        try
        {
            var gone = Directory.EnumerateFiles(folder, "*" + Extension)
                .Select(profile => InstallOf(Path.GetFileName(profile)))
                .Concat(Directory.EnumerateFiles(folder, "*" + InstallExtension).Select(note => Path.GetFileNameWithoutExtension(note)))
                .Where(id => id is not null && id != ours && !Installed(Path.Combine(folder, id + InstallExtension)))
                .Distinct()
                .ToList();
            foreach (var id in gone)
            {
                foreach (var file in Directory.EnumerateFiles(folder, $"*-{id}{Extension}*"))
                {
                    Forget(file);
                }

                Forget(Path.Combine(folder, id + InstallExtension));
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Pruning is tidiness only.
        }
    }

    // "window-0badf00d.jitprofile" is of install 0badf00d.
    private static string? InstallOf(string profileName)
    {
        var dash = profileName.LastIndexOf('-');
        return dash < 0 ? null : profileName[(dash + 1)..^Extension.Length];
    }

    // Whether the note names a folder that is there; a missing or unreadable note says no.
    private static bool Installed(string note) =>
        ReadNote(note) is { } folder && Path.IsPathRooted(folder) && Directory.Exists(folder);

    private static string? ReadNote(string note)
    {
        try
        {
            return BoundedFile.ReadAllText(note, MaxInstallNote, "an install note");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // Written whole by a rename, so a start pruning at the same time never reads half a note.
    private static void Note(string note, string appFolder, int processId)
    {
        var temporary = $"{note}.{processId}.tmp";
        try
        {
            if (ReadNote(note) == appFolder)
            {
                return;
            }

            File.WriteAllText(temporary, appFolder);
            File.Move(temporary, note, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Forget(temporary);
        }
    }

    private static string InstallId(string appFolder) => Fnv1a(appFolder).ToString("x8", System.Globalization.CultureInfo.InvariantCulture);

    private static void SweepLeftovers(string folder, string name, string own)
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, $"{name}.*.tmp"))
            {
                if (file != own && DateTime.UtcNow - File.GetLastWriteTimeUtc(file) > LeftoverAge)
                {
                    Forget(file);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Sweeping is tidiness only.
        }
    }

    private static void Forget(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left for a later start's sweep.
        }
    }

    // A hash that is the same in every process (string.GetHashCode is not).
    private static uint Fnv1a(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return hash;
    }
}
