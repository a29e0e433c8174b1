namespace Busline.Hosting;

/// <summary>A replay file that cannot be played: the message names the file and, where there is one, the line.</summary>
public sealed class ReplayFileException : Exception
{
    public ReplayFileException(string message)
        : base(message)
    {
    }
}
