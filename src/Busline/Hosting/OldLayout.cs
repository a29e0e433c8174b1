namespace Busline.Hosting;

/// <summary>
/// Older versions of the game kept the window settings and the log beside the save in the data folder. Found
/// there, they are moved to where they live now, once, each with a log line; one that already has a file in the
/// new place is left where it is, so nothing is overwritten. The window's place, which the old settings file
/// held as well, is taken out of it by <see cref="Window.WindowSettings"/>.
/// </summary>
public static class OldLayout
{
    /// <summary>Moves what is found; the lines to log, once the log is open in its new place.</summary>
    public static IReadOnlyList<(bool Failed, string Line)> Move(GameFiles files)
    {
        if (files.OldFolder is not { } old)
        {
            return [];
        }

        var moved = new List<(bool, string)>();
        foreach (var (from, to) in new[]
        {
            (Path.Combine(old, Window.WindowSettings.FileName), files.Settings),
            (Path.Combine(old, LogFile.FileName), files.Log),
            (Path.Combine(old, LogFile.FileName + LogFile.RotatedSuffix), files.Log + LogFile.RotatedSuffix),
        })
        {
            if (from == to || !File.Exists(from) || File.Exists(to))
            {
                continue;
            }

            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Move(from, to);
                moved.Add((false, $"moved {from} to {to}, where it is kept now"));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                moved.Add((true, $"cannot move {from} to {to} ({ex.Message}); it stays where it is, and this start goes without it"));
            }
        }

        return moved;
    }
}
