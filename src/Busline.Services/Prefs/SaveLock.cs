using System.Globalization;

namespace Busline.Services.Prefs;

/// <summary>
/// One game per save: a lock on "prefs.json.lock" held for as long as the game runs, with the holder's process
/// id written in it for the refusal to name. Each game keeps the whole save in memory and rewrites it whole, so a
/// second game on the same file would silently undo the first one's earnings; it is refused instead.
/// The lock is the kernel's record lock, not the file's presence, so it goes with the process however it ends:
/// a file left by a killed game never blocks the next start.
/// </summary>
public sealed class SaveLock : IDisposable
{
    public const string Suffix = ".lock";

    // The kernel's "already locked" answers (EAGAIN, EACCES); anything else means locks do not work here.
    private static readonly int[] HeldElsewhere = [11, 13];

    private readonly FileStream stream;

    private SaveLock(FileStream stream)
    {
        this.stream = stream;
    }

    public static string PathFor(string prefsPath) => prefsPath + Suffix;

    /// <summary>
    /// Takes the lock of the save at <paramref name="prefsPath"/>. Null with <paramref name="refusal"/> set when
    /// another game holds it; null without one (and a warning) when the lock cannot be had at all, as on a
    /// read-only folder, where nothing is saved anyway, or a file system without locks.
    /// </summary>
    public static SaveLock? Take(string prefsPath, Log log, out string? refusal)
    {
        refusal = null;
        var path = PathFor(prefsPath);
        FileStream stream;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"preferences: cannot open the lock {path} ({ex.Message}); a second game on this save is not stopped");
            return null;
        }

        if (OperatingSystem.IsMacOS())
        {
            // The runtime has no record locks there.
            stream.Dispose();
            log.Warning($"preferences: this system cannot lock {path}; a second game on this save is not stopped");
            return null;
        }

        try
        {
            stream.Lock(0, 0);
        }
        catch (IOException ex)
        {
            stream.Dispose();
            if (HeldElsewhere.Contains(ex.HResult))
            {
                var owner = Owner(path);
                refusal = $"the save {prefsPath} is in use by the game in process {owner}; close that game, or start this one with another --prefs FILE";
                return null;
            }

            log.Warning($"preferences: cannot lock {path} ({ex.Message}); a second game on this save is not stopped");
            return null;
        }

        try
        {
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            stream.Flush();
        }
        catch (IOException ex)
        {
            // The lock holds without the number; a refused game then names no process.
            log.Warning($"preferences: cannot write this game's process id into {path}: {ex.Message}");
        }

        return new SaveLock(stream);
    }

    /// <summary>The holder's process id as its file says, waiting a moment for a holder that has only just locked.</summary>
    private static string Owner(string path)
    {
        for (var attempt = 0; attempt < 10; attempt++)
        {
            try
            {
                // A process id is a few digits; the rest of a larger file is not read.
                using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                var bytes = new byte[32];
                var text = System.Text.Encoding.ASCII.GetString(bytes, 0, file.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false)).Trim();
                if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var pid))
                {
                    return pid.ToString(CultureInfo.InvariantCulture);
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                break;
            }

            Thread.Sleep(50);
        }

        return "(its number could not be read)";
    }

    /// <summary>Lets go of the lock; the file stays, as removing it could let two later games lock two different files.</summary>
    public void Dispose() => stream.Dispose();
}
