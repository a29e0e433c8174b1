namespace Busline.Platform.Core;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The engine's log. Lines go to every attached sink (stderr, a file, a test's list);
/// errors are counted so a run report can say how many callbacks failed.
/// </summary>
public sealed class Log
{
    private readonly List<Action<LogLevel, string>> sinks = new();
    private readonly object gate = new();

    public int ErrorCount { get; private set; }

    public int WarningCount { get; private set; }

    public void AddSink(Action<LogLevel, string> sink)
    {
        lock (gate)
        {
            sinks.Add(sink);
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (level == LogLevel.Error)
            {
                ErrorCount++;
            }
            else if (level == LogLevel.Warning)
            {
                WarningCount++;
            }

            foreach (var sink in sinks)
            {
                try
                {
                    sink(level, message);
                }
                catch (IOException)
                {
                    // A sink that cannot write (a full disk, a closed pipe) must not take the game down.
                }
            }
        }
    }

    /// <summary>A sink that writes "level: message" lines to standard error.</summary>
    public static void StandardError(LogLevel level, string message) =>
        Console.Error.WriteLine($"{LevelName(level)}: {message}");

    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Error => "error",
        LogLevel.Warning => "warning",
        _ => "info",
    };
}
