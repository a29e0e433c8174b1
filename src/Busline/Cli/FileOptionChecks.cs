using System.CommandLine;
using Busline.Hosting;
using Busline.Window;

namespace Busline.Cli;

/// <summary>
/// Checks on the file options that keep one from destroying another file: the game writes its save, the report,
/// the recording and the screenshot whole, and sets an unreadable save aside, so two options naming one file, or
/// one naming a content file, would lose that file.
/// </summary>
internal static class FileOptionChecks
{
    /// <summary>The usage error for an option given an empty value (which would otherwise mean "not given").</summary>
    public static string? Empty(ParseResult parsed, params Option<string?>[] options)
    {
        foreach (var option in options)
        {
            if (parsed.GetResult(option) is { Implicit: false } && string.IsNullOrWhiteSpace(parsed.GetValue(option)))
            {
                return $"{option.Name}: the value is empty; give a {(option.HelpName == "DIR" ? "folder" : "file name")}";
            }
        }

        return null;
    }

    /// <summary>
    /// The usage error when two of the files are one (their full paths with links resolved; the save counts with
    /// the files kept with it: the settings, the window's place, the log and the lock), when the save, report, recording or screenshot lies inside the content folder,
    /// or when the save's folder is missing outside <paramref name="dataHome"/>, where it is not made. A run on a
    /// save of its own has none of the save's files yet: they are made fresh and can meet nothing.
    /// </summary>
    public static string? Clashes(HostOptions o, string? replayPath, string dataHome)
    {
        var kept = o.TemporarySave
            ? []
            : new List<(string What, string? Path)>
            {
                ("--prefs (the save)", o.Files.Save),
                ("the window settings", o.Files.Settings),
                ("the window's place", o.Files.WindowPlace),
                ("the log", o.Files.Log),
                ("the save's lock", o.Files.Lock),
            };
        List<(string What, string? Path)> files =
        [
            .. kept,
            ("--report", o.ReportPath),
            ("--record", o.RecordPath),
            ("--replay", replayPath),
            ("--screenshot", o.ScreenshotPath),
        ];
        var resolved = files.Select(f => f.Path is null ? null : Resolved(f.Path)).ToArray();
        for (var i = 1; i < files.Count; i++)
        {
            for (var j = 0; j < i && resolved[i] is not null; j++)
            {
                if (resolved[i] != resolved[j])
                {
                    continue;
                }

                // The files kept with the save have names of their own in their folders; only the save's name can meet them.
                return i < kept.Count
                    ? $"--prefs: {o.PrefsPath} is also the name of {files[i].What}; give the save another name"
                    : $"{files[i].What}: {files[i].Path} is also {files[j].What}; give each its own file";
            }
        }

        var content = Resolved(o.ContentDir) + Path.DirectorySeparatorChar;
        var written = new[] { "--prefs (the save)", "--report", "--record", "--screenshot" };
        for (var i = 0; i < files.Count; i++)
        {
            if (written.Contains(files[i].What) && resolved[i] is { } path && path.StartsWith(content, StringComparison.Ordinal))
            {
                return $"{files[i].What.Split(' ')[0]}: {files[i].Path} is inside the content folder {o.ContentDir}; give a file outside it";
            }
        }

        var folder = Path.GetDirectoryName(o.PrefsPath)!;
        var home = Resolved(dataHome) + Path.DirectorySeparatorChar;
        if (!o.TemporarySave && !Directory.Exists(folder) && !(Resolved(folder) + Path.DirectorySeparatorChar).StartsWith(home, StringComparison.Ordinal))
        {
            return $"--prefs: the folder {folder} does not exist (only folders under {dataHome} are made); make it first";
        }

        return null;
    }

    /// <summary>The full path with every link along it followed, as far as the path exists.</summary>
    private static string Resolved(string path)
    {
        var full = Path.GetFullPath(path);
        var parent = Path.GetDirectoryName(full);
        if (parent is null)
        {
            return full;
        }

        var here = Path.Combine(Resolved(parent), Path.GetFileName(full));
        try
        {
            var info = new FileInfo(here);
            if (info.LinkTarget is not null && info.ResolveLinkTarget(returnFinalTarget: true) is { } target)
            {
                return Resolved(target.FullName);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A loop of links or a folder we may not read: the path as written is all there is to compare.
        }

        return here;
    }
}
