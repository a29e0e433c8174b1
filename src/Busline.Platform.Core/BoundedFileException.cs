namespace Busline.Platform.Core;

/// <summary>A file <see cref="BoundedFile"/> will not read: not a regular file, or past its bound. An
/// <see cref="IOException"/>, so a reader's handling of unreadable files covers it.</summary>
public sealed class BoundedFileException : IOException
{
    public BoundedFileException(string message)
        : base(message)
    {
    }
}
