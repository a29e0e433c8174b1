using System.Diagnostics;
using System.Globalization;

namespace Busline.Services.Prefs;

/// <summary>
/// Temporary files ("prefs.json.tmp-PID") left by a game killed while it was writing. Their rename never happened,
/// so the preference file beside them is still the real one; a file whose writer is no longer running is removed.
/// </summary>
internal static class StaleTempFiles
{
    public static void Remove(string path, Log log)
    {
        var folder = Path.GetDirectoryName(path)!;
        var prefix = Path.GetFileName(path) + ".tmp-";
        string[] found;
        try
        {
            found = Directory.GetFiles(folder, prefix + "*");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return;
        }

        var removed = 0;
        foreach (var file in found)
        {
            var pid = Path.GetFileName(file)[prefix.Length..];
            if (!int.TryParse(pid, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || IsRunning(id))
            {
                continue;
            }

            try
            {
                File.Delete(file);
                removed++;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log.Warning($"preferences: could not remove the stale temporary file {file}: {ex.Message}");
            }
        }

        if (removed > 0)
        {
            log.Info($"preferences: removed {removed} temporary file{(removed == 1 ? string.Empty : "s")} left by a game that was stopped while saving");
        }
    }

    private static bool IsRunning(int id)
    {
        if (id == Environment.ProcessId)
        {
            return false;
        }

        try
        {
            using var process = Process.GetProcessById(id);
            return !process.HasExited;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }
}
