namespace Busline.Hosting;

/// <summary>A command-line value that turned out wrong once the content was read (a level past the build list).</summary>
public sealed class HostUsageException : Exception
{
    public HostUsageException(string message)
        : base(message)
    {
    }
}
