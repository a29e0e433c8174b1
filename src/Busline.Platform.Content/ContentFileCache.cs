using System.Buffers;
using System.Collections.Concurrent;

namespace Busline.Platform.Content;

/// <summary>
/// The node trees of a content folder's JSON files, each read once per library; a file's syntax problems are
/// kept with it and handed out every time it is asked for, so every build that uses a broken file hears of it.
/// </summary>
internal sealed class ContentFileCache
{
    public const long MaxFileBytes = ContentLimits.MaxFileBytes;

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

        // A level is some 400 KB: read into a pooled buffer, so each read does not leave a large array for a
        // full collection to find (the levels are read ahead while the first one plays).
        byte[] buffer;
        int length;
        try
        {
            length = BoundedFile.ReadPooled(full, MaxFileBytes, out buffer, "a content file");
        }
        catch (BoundedFileException ex)
        {
            return (null, new[] { spot.Problem(ex.Message) });
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return (null, new[] { spot.Problem("the file does not exist") });
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return (null, new[] { spot.Problem($"cannot be read: {ex.Message}") });
        }

        try
        {
            var problems = new List<string>();
            var root = ContentJsonReader.Read(buffer.AsSpan(0, length), file, problems);
            return (root, problems.ToArray());
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
