namespace Busline.Platform.Content;

/// <summary>
/// The one rule for every path written in content (scenes, templates, sprites, sounds, resources): a relative
/// path with '/' between plain names that stays inside its folder. Anything else is refused with a reason,
/// so no content file can reach outside the content folder.
/// </summary>
internal static class ContentPath
{
    /// <summary>The full path of <paramref name="relative"/> under <paramref name="root"/>, or null and why not.</summary>
    public static string? Resolve(string root, string relative, out string error)
    {
        error = string.Empty;
        if (string.IsNullOrWhiteSpace(relative))
        {
            error = "the path is empty";
            return null;
        }

        if (relative.Contains('\\'))
        {
            error = "backslashes are not allowed; separate folders with '/'";
            return null;
        }

        if (relative.Contains(':'))
        {
            error = "drive letters and ':' are not allowed";
            return null;
        }

        if (relative[0] == '/' || Path.IsPathRooted(relative))
        {
            error = "absolute paths are not allowed";
            return null;
        }

        if (relative.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            error = "the path holds characters a file name cannot have";
            return null;
        }

        foreach (var segment in relative.Split('/'))
        {
            if (segment.Length == 0)
            {
                error = "the path has an empty folder name ('//' or a trailing '/')";
                return null;
            }

            if (segment is "." or "..")
            {
                error = $"'{segment}' is not allowed in a content path";
                return null;
            }
        }

        var rootFull = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root)) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(rootFull, relative));
        if (!full.StartsWith(rootFull, StringComparison.Ordinal))
        {
            error = "the path leads outside its folder";
            return null;
        }

        // The text stays inside; a link on the way may still lead out, so judge where the file really is.
        try
        {
            if (!BoundedFile.IsInside(rootFull, full))
            {
                error = "the path leads outside its folder through a link";
                return null;
            }
        }
        catch (IOException ex)
        {
            error = ex.Message;
            return null;
        }

        return full;
    }
}
