using System.Collections.Concurrent;

namespace Busline.Platform;

/// <summary>
/// The node trees of a content folder's JSON files, each read once per library; a file's syntax problems are
/// kept with it and handed out every time it is asked for, so every build that uses a broken file hears of it.
/// </summary>
internal sealed class ContentFileCache
{
    /// <summary>The largest content file read; the shipped levels are about 330 KB.</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;

    private readonly string contentDir;
    private readonly ConcurrentDictionary<string, (ContentNode? Root, string[] Problems)> files = new(StringComparer.Ordinal);

    public ContentFileCache(string contentDir)
    {
        this.contentDir = contentDir;
    }

    /// <summary>The tree of <paramref name="file"/> (relative to the content folder), or null when it cannot be read.</summary>
    public ContentNode? Read(string file, ProblemSink problems)
    {
        var (root, fileProblems) = files.GetOrAdd(file, Parse);
        problems.AddRange(fileProblems);
        return root;
    }

    private (ContentNode?, string[]) Parse(string file)
    {
        var spot = ContentSpot.WholeFile(file);
        var full = ContentPath.Resolve(contentDir, file, out var why);
        if (full is null)
        {
            return (null, new[] { spot.Problem($"the path is not allowed: {why}") });
        }

        byte[] bytes;
        try
        {
            var size = new FileInfo(full).Length;
            if (size > MaxFileBytes)
            {
                return (null, new[] { spot.Problem($"the file is {size:N0} bytes, more than the {MaxFileBytes:N0} a content file may have") });
            }

            bytes = File.ReadAllBytes(full);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return (null, new[] { spot.Problem("the file does not exist") });
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return (null, new[] { spot.Problem($"cannot be read: {ex.Message}") });
        }

        var problems = new List<string>();
        var root = ContentJsonReader.Read(bytes, file, problems);
        return (root, problems.ToArray());
    }
}
