namespace Busline.Services.Prefs;

/// <summary>
/// Puts a whole preference file on disk the safe way: the bytes go to a temporary file in the same folder, which
/// is flushed and then renamed over the old file, so a killed process leaves either the previous file or the new
/// one, never a torn one. It is handed finished bytes and keeps no state of the store, so it runs on
/// <see cref="PreferenceWriteQueue"/>'s pool thread while the frame goes on.
/// </summary>
internal sealed class PreferenceFileWriter
{
    public const string TemporaryCreated = "temporary created";
    public const string TemporaryWritten = "temporary written";
    public const string TemporaryFlushed = "temporary flushed";
    public const string Renamed = "renamed";

    public PreferenceFileWriter(string path)
    {
        Path = path;
    }

    public string Path { get; }

    /// <summary>Called at each step of a write with the step's name: the kill tests stop the process there.</summary>
    public Action<string>? AtSavePoint { get; set; }

    // One temporary name per process, so two games that somehow share a folder never write into each other's file.
    private string TemporaryPath => $"{Path}.tmp-{Environment.ProcessId}";

    /// <summary>Replaces the file with <paramref name="bytes"/>; an <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> leaves the old file as it was and no temporary file behind.</summary>
    public void Write(ReadOnlySpan<byte> bytes)
    {
        // A save kept behind a link is written through it: a rename onto the link would replace it by a plain file.
        var target = BoundedFile.WriteThrough(Path);
        var temporary = target == Path ? TemporaryPath : $"{target}.tmp-{Environment.ProcessId}";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                AtSavePoint?.Invoke(TemporaryCreated);
                stream.Write(bytes);
                AtSavePoint?.Invoke(TemporaryWritten);
                stream.Flush(flushToDisk: true);
                AtSavePoint?.Invoke(TemporaryFlushed);
            }

            File.Move(temporary, target, overwrite: true);
            AtSavePoint?.Invoke(Renamed);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Makes and removes the temporary file, so a read-only folder is found before the first save.</summary>
    public void Probe()
    {
        var temporary = TemporaryPath;
        try
        {
            using (new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
            }

            File.Delete(temporary);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do; the failed save is said by the store.
        }
    }
}
