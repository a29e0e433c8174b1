using System.Text.Json;

namespace Busline.Platform;

/// <summary>
/// Integers and strings kept by exact, case-sensitive key in one JSON object file.
/// Every set reaches the disk before it returns: the whole object goes to a temporary file in the
/// same folder, which is flushed and then renamed over the old file, so a killed process leaves
/// either the previous file or the new one, never a torn one.
/// Frame thread only; there is no locking.
/// </summary>
public sealed class PreferenceStore
{
    // Each value is a boxed int or a string; a key holds one kind at a time.
    private readonly Dictionary<string, object> values;
    private readonly Log log;
    private readonly Func<DateTime> clock;

    // Keys already found holding the other kind, so each is warned about (and the file copied aside) once.
    private readonly HashSet<string> wrongKindSaid = new(StringComparer.Ordinal);

    // False when an unreadable file could not be moved aside: we never overwrite what we could not keep.
    private readonly bool canWrite;

    // True after a failed write, so the next set writes even when its value is unchanged.
    private bool diskBehind;

    // Keys changed since saving last worked, said once when the game ends.
    private readonly SortedSet<string> unsaved = new(StringComparer.Ordinal);

    private PreferenceStore(string path, Log log, Func<DateTime> clock, Dictionary<string, object> values, bool canWrite)
    {
        Path = path;
        this.log = log;
        this.clock = clock;
        this.values = values;
        this.canWrite = canWrite;
        SaveProblem = canWrite ? null : "the unusable preference file could not be moved aside";
    }

    /// <summary>The full path of the preference file.</summary>
    public string Path { get; }

    /// <summary>Why changes cannot be saved now (a full or read-only disk), or null while saving works.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Keys whose changes are only in memory, in order.</summary>
    public IReadOnlyCollection<string> UnsavedKeys => unsaved;

    /// <summary>Loads the file at <paramref name="path"/> if there is one; a missing file is an empty store.</summary>
    public static PreferenceStore Open(string path, Log log) => Open(path, log, () => DateTime.Now);

    internal static PreferenceStore Open(string path, Log log, Func<DateTime> clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        var fullPath = System.IO.Path.GetFullPath(path);
        var folder = System.IO.Path.GetDirectoryName(fullPath)!;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"preferences: cannot create the folder {folder}: {ex.Message}");
        }

        StaleTempFiles.Remove(fullPath, log);
        var (values, canWrite) = PreferenceFileReader.Load(fullPath, log, clock);
        var store = new PreferenceStore(fullPath, log, clock, values, canWrite);
        if (canWrite)
        {
            store.ProbeFolder();
        }

        return store;
    }

    /// <summary>$XDG_DATA_HOME/busline/prefs.json, else ~/.local/share/busline/prefs.json.</summary>
    public static string DefaultPath() =>
        DefaultPath(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string DefaultPath(string? xdgDataHome, string home)
    {
        // The XDG rules say a relative value is to be ignored.
        var dataHome = !string.IsNullOrEmpty(xdgDataHome) && System.IO.Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : System.IO.Path.Combine(home, ".local", "share");
        return System.IO.Path.Combine(dataHome, "busline", "prefs.json");
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The integer under <paramref name="key"/>, or 0 when it is absent or holds a string.</summary>
    public int GetInt(string key) => GetInt(key, 0);

    /// <summary>The integer under <paramref name="key"/>, or the default when it is absent or holds a string
    /// (which is warned about, with a copy of the file kept aside, since the next write of the key replaces it).</summary>
    public int GetInt(string key, int defaultValue)
    {
        if (!values.TryGetValue(key, out var value))
        {
            return defaultValue;
        }

        if (value is int number)
        {
            return number;
        }

        WrongKind(key, value, "an integer", defaultValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return defaultValue;
    }

    /// <summary>The string under <paramref name="key"/>, or the default when it is absent or holds an integer (warned about as in <see cref="GetInt(string, int)"/>).</summary>
    public string GetString(string key, string defaultValue = "")
    {
        if (!values.TryGetValue(key, out var value))
        {
            return defaultValue;
        }

        if (value is string text)
        {
            return text;
        }

        WrongKind(key, value, "a string", $"'{defaultValue}'");
        return defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);

        // An unchanged value is not written again, unless an earlier write failed and the disk is behind.
        if (!diskBehind && values.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }

        values[key] = value;
        Save(key);
    }

    /// <summary>Says once, as the game ends, which changes never reached the disk; nothing when all did.</summary>
    public void LogUnsaved()
    {
        if (unsaved.Count > 0)
        {
            log.Warning($"preferences: these changes were kept only while the game ran and are lost: {string.Join(", ", unsaved)} ({SaveProblem})");
            unsaved.Clear();
        }
    }

    private void WrongKind(string key, object value, string wanted, string shownDefault)
    {
        if (!wrongKindSaid.Add(key))
        {
            return;
        }

        var held = value is string text ? $"the text '{text}'" : $"the number {value}";
        string kept;
        try
        {
            kept = File.Exists(Path) ? $"kept a copy of the file as {PreferenceFileReader.KeepAside(Path, clock(), copy: true)}" : "there is no file to keep";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            kept = $"could not keep a copy of the file ({ex.Message})";
        }

        log.Warning($"preferences: \"{key}\" in {Path} holds {held}, not {wanted}; read as {shownDefault} and {kept}");
    }

    // A read-only folder is found at the start, so the player hears before playing, not after the first win.
    private void ProbeFolder()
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
            CannotSave(ex);
            TryDelete(temporary);
        }
    }

    // One temporary name per process, so two running games never write into each other's file.
    private string TemporaryPath => $"{Path}.tmp-{Environment.ProcessId}";

    private void Save(string key)
    {
        if (!canWrite)
        {
            unsaved.Add(key);
            return;
        }

        // A save kept behind a link is written through it: a rename onto the link would replace it by a plain file.
        var target = BoundedFile.WriteThrough(Path);
        var temporary = target == Path ? TemporaryPath : $"{target}.tmp-{Environment.ProcessId}";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    WriteObject(writer);
                }

                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, target, overwrite: true);
            diskBehind = false;
            if (SaveProblem is not null)
            {
                log.Info($"preferences: saving to {Path} works again; everything is saved");
                SaveProblem = null;
                unsaved.Clear();
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The running game keeps the new value; the next set tries to write everything again. Said once, not at every change.
            diskBehind = true;
            unsaved.Add(key);
            if (SaveProblem is null)
            {
                CannotSave(ex);
            }

            TryDelete(temporary);
        }
    }

    private void CannotSave(Exception ex)
    {
        SaveProblem = ex.Message;
        log.Warning($"preferences: cannot save {Path}: {ex.Message}; the game plays on and keeps its changes until it closes");
    }

    private void WriteObject(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        foreach (var (key, value) in values)
        {
            if (value is int number)
            {
                writer.WriteNumber(key, number);
            }
            else
            {
                writer.WriteString(key, (string)value);
            }
        }

        writer.WriteEndObject();
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do; the failed save has already been logged.
        }
    }
}
