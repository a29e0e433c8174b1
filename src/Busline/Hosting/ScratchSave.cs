namespace Busline.Hosting;

/// <summary>
/// The save of a headless, autoplay or replay run started without --prefs: a fresh folder under the system's
/// temporary folder, removed with everything in it when the run ends, so such a run never spends or earns the
/// player's money. The files a run keeps beside its save (the lock, the log) go with it.
/// </summary>
public sealed class ScratchSave : IDisposable
{
    private ScratchSave(string folder)
    {
        Folder = folder;
    }

    public string Folder { get; }

    public string PrefsPath => Path.Combine(Folder, "prefs.json");

    /// <summary>A fresh folder; null, with <paramref name="problem"/> said in one line, when none can be made.</summary>
    public static ScratchSave? Make(out string? problem)
    {
        try
        {
            problem = null;
            return new ScratchSave(Directory.CreateTempSubdirectory("busline-run-").FullName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot make a save of this run's own in {Path.GetTempPath()} ({ex.Message}); give --prefs FILE";
            return null;
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left in the temporary folder, which the system clears; the player's save was never in it.
        }
    }
}
