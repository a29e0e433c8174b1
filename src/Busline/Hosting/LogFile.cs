using System.Globalization;

namespace Busline.Hosting;

/// <summary>
/// The log file (busline.log) in the state folder, or beside a save named by --prefs. Lines are appended and flushed as they come, so a crash
/// keeps everything said before it; a file over 1 MB is moved to busline.log.1 when the game starts. A disk that
/// fills or turns read-only stops the file, never the game: the first failure is said on stderr and the rest of
/// the run logs to stderr only.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "busline.log";
    public const long RotateBytes = 1024 * 1024;

    /// <summary>What a full log is renamed to: busline.log.1.</summary>
    public const string RotatedSuffix = ".1";

    private readonly StreamWriter writer;
    private bool broken;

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
            Rotate(path, log);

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

    /// <summary>Closes the file; what the disk refuses at the end is lost, and the game still exits as it meant to.</summary>
    public void Dispose()
    {
        try
        {
            writer.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Broke(ex);
            try
            {
                writer.BaseStream.Dispose();
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // The handle is gone with the process either way.
            }
        }
    }

    // A full log is moved aside; when that fails the old file simply keeps growing.
    private static void Rotate(string path, Log log)
    {
        try
        {
            var existing = new FileInfo(path);
            if (existing.Exists && existing.Length > RotateBytes)
            {
                File.Move(path, path + RotatedSuffix, overwrite: true);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"cannot rotate the log file {path}: {ex.Message}");
        }
    }

    private void Write(LogLevel level, string message)
    {
        if (broken)
        {
            return;
        }

        var stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        try
        {
            writer.WriteLine($"{stamp} {Log.LevelName(level)}: {message}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Broke(ex);
        }
    }

    private void Broke(Exception ex)
    {
        if (!broken)
        {
            broken = true;
            Console.Error.WriteLine($"warning: the log file {Path} cannot be written any more ({ex.Message}); logging to stderr only");
        }
    }
}
