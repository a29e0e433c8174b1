namespace Busline.Tests.Prefs;

/// <summary>A log that keeps every line it is given, for assertions.</summary>
internal sealed class LogLines
{
    public LogLines()
    {
        Log.AddSink((level, message) => Lines.Add((level, message)));
    }

    public Log Log { get; } = new();

    public List<(LogLevel Level, string Message)> Lines { get; } = new();
}
