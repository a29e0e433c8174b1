using System.Buffers;
using System.Text;

namespace Busline.Platform.Core;

/// <summary>
/// The one way the game reads a file it did not just write: only a regular file is opened, and never more than a
/// bound is read, whatever length the file system reports. A pipe blocks on open until someone writes, and a
/// device reports no length yet never ends, so a file that reports no bytes is never opened at all (.NET 10 has
/// no portable way to ask a file's type, but every pipe, device and socket reports a length of 0). Links are
/// followed to their final target, so a folder check sees where the bytes really are.
/// </summary>
public static class BoundedFile
{
    // Linux gives up after 40 links in one path; a loop of links must end the same way here.
    private const int MaxLinks = 40;

    /// <summary>The whole file, at most <paramref name="maxBytes"/>; anything else throws an <see cref="IOException"/>
    /// (<see cref="FileNotFoundException"/> when there is no such file).</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes, string what = "such a file")
    {
        var length = ReadPooled(path, maxBytes, out var rented, what);
        try
        {
            return rented.AsSpan(0, length).ToArray();
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>The file as text (UTF-8, a byte order mark skipped, bad bytes replaced), as <see cref="ReadAllBytes"/> reads it.</summary>
    public static string ReadAllText(string path, long maxBytes, string what = "such a file")
    {
        var length = ReadPooled(path, maxBytes, out var rented, what);
        try
        {
            var bytes = rented.AsSpan(0, length);
            if (bytes.StartsWith(Encoding.UTF8.Preamble))
            {
                bytes = bytes[Encoding.UTF8.Preamble.Length..];
            }

            return Encoding.UTF8.GetString(bytes);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>Reads the file into a buffer rented from the shared pool (the caller returns it) and gives its length;
    /// a large file then leaves no large array behind for a full collection to find. A file that reports no bytes
    /// reads as empty without being opened: an empty file is, and a pipe or a device must not be opened.</summary>
    public static int ReadPooled(string path, long maxBytes, out byte[] rented, string what = "such a file")
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(maxBytes, Array.MaxLength - 1L);
        var target = Regular(path, out var reported);
        if (reported == 0)
        {
            rented = ArrayPool<byte>.Shared.Rent(1);
            return 0;
        }

        using var stream = Open(target);

        // The reported length is only a first guess at the buffer: a file may grow while it is read.
        var bound = (int)maxBytes + 1;
        rented = ArrayPool<byte>.Shared.Rent((int)Math.Clamp(reported + 1, 1, bound));
        var length = 0;
        try
        {
            while (length < bound)
            {
                if (length == rented.Length)
                {
                    var larger = ArrayPool<byte>.Shared.Rent((int)Math.Min(bound, rented.Length * 2L));
                    rented.AsSpan(0, length).CopyTo(larger);
                    ArrayPool<byte>.Shared.Return(rented);
                    rented = larger;
                }

                var read = stream.Read(rented, length, Math.Min(rented.Length, bound) - length);
                if (read == 0)
                {
                    return length;
                }

                length += read;
            }
        }
        catch
        {
            ArrayPool<byte>.Shared.Return(rented);
            throw;
        }

        ArrayPool<byte>.Shared.Return(rented);
        throw new BoundedFileException($"it is more than the {maxBytes:N0} bytes {what} may have");
    }

    /// <summary>Opens a regular file for reading (for readers that take only its first bytes), after the checks
    /// <see cref="ReadAllBytes"/> makes; gives the length the file system reports.</summary>
    public static FileStream OpenRead(string path, out long reportedLength)
    {
        var target = Regular(path, out reportedLength);
        return reportedLength == 0
            ? throw new BoundedFileException("it is empty or not a regular file (a pipe, a device or a socket), so it is not opened")
            : Open(target);
    }

    // The final target of a file that exists and is no folder, and the length it reports.
    private static string Regular(string path, out long reportedLength)
    {
        var target = FinalTarget(path);
        if (Directory.Exists(target))
        {
            throw new BoundedFileException("it is a folder, not a file");
        }

        var info = new FileInfo(target);
        if (!info.Exists)
        {
            throw new FileNotFoundException($"{path} does not exist", path);
        }

        reportedLength = info.Length;
        return target;
    }

    private static FileStream Open(string target) => new(target, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);

    /// <summary>Whether <paramref name="path"/>, every link on its way followed, lies inside <paramref name="folder"/>
    /// (also followed); a path that does not exist yet is judged by the part of it that does.</summary>
    public static bool IsInside(string folder, string path)
    {
        var root = Path.TrimEndingDirectorySeparator(RealPath(folder)) + Path.DirectorySeparatorChar;
        return RealPath(path).StartsWith(root, StringComparison.Ordinal);
    }

    /// <summary>Where the bytes of <paramref name="path"/> are: the path with every link in it followed (links in
    /// its folders too); the part past the first missing name is kept as written.</summary>
    public static string RealPath(string path)
    {
        var full = Path.GetFullPath(path);
        var root = Path.GetPathRoot(full) ?? "/";
        var pending = new Stack<string>(Enumerable.Reverse(Parts(full[root.Length..])));
        var current = root;
        var links = 0;
        while (pending.TryPop(out var part))
        {
            if (part == ".")
            {
                continue;
            }

            // Past a link, ".." leaves the folder the link led to, not the one the link stands in.
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }

            var next = Path.Combine(current, part);
            string? target;
            try
            {
                target = new FileInfo(next).LinkTarget;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                target = null;
            }

            if (target is null)
            {
                current = next;
                continue;
            }

            if (++links > MaxLinks)
            {
                throw new BoundedFileException($"{path} goes through more than {MaxLinks} links");
            }

            // A link's target is read relative to the folder that holds the link.
            foreach (var piece in Enumerable.Reverse(Parts(target)))
            {
                pending.Push(piece);
            }

            if (Path.IsPathRooted(target))
            {
                current = Path.GetPathRoot(target) ?? root;
            }
        }

        return current;
    }

    /// <summary>The file a write to <paramref name="path"/> should replace: the final target when the path is a link
    /// to a file that holds bytes or to a name not taken yet in a folder that exists, so a save kept behind a link is
    /// written through it; else the path itself. Never a device, a pipe or a folder, which a rename would replace.</summary>
    public static string WriteThrough(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            if (new FileInfo(full).LinkTarget is null)
            {
                return full;
            }

            var target = RealPath(full);
            var info = new FileInfo(target);
            var usable = info.Exists ? info.Length > 0 : !Directory.Exists(target) && Directory.Exists(Path.GetDirectoryName(target));
            return usable ? target : full;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return full;
        }
    }

    /// <summary>Where <paramref name="path"/> leads when it is a link (every link followed), else the path itself.</summary>
    public static string FinalTarget(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            return new FileInfo(full).LinkTarget is null ? full : RealPath(full);
        }
        catch (Exception ex) when (ex is UnauthorizedAccessException)
        {
            return full;
        }
    }

    private static string[] Parts(string path) => path.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
}
