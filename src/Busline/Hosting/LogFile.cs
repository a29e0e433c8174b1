using System.Globalization;
using Busline.Platform;

namespace Busline.Hosting;

/// <summary>
/// The log file beside the preferences (busline.log). Lines are appended and flushed as they come, so a crash
/// keeps everything said before it; a file over 1 MB is moved to busline.log.1 when the game starts.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "busline.log";
    public const long RotateBytes = 1024 * 1024;

    private readonly StreamWriter writer;

    private LogFile(string path, StreamWriter writer)
    {
        Path = path;
        this.writer = writer;
    }

    public string Path { get; }

    /// <summary>Opens the log in <paramref name="folder"/> and attaches it to <paramref name="log"/>; null, with
    /// a warning on the log, when the file cannot be written (the game runs on with stderr only).</summary>
    public static LogFile? Attach(Log log, string folder)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var existing = new FileInfo(path);
            if (existing.Exists && existing.Length > RotateBytes)
            {
                File.Move(path, path + ".1", overwrite: true);
            }

            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            var file = new LogFile(path, new StreamWriter(stream) { AutoFlush = true });
            log.AddSink(file.Write);
            return file;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"cannot write the log file {path}: {ex.Message}");
            return null;
        }
    }

    public void Dispose() => writer.Dispose();

    private void Write(LogLevel level, string message)
    {
        var stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        writer.WriteLine($"{stamp} {Log.LevelName(level)}: {message}");
    }
}
