using System.Buffers;
using System.Text.Json;

namespace Busline.Services.Prefs;

/// <summary>
/// Integers and strings kept by exact, case-sensitive key in one JSON object file.
/// A set changes the value in memory at once; <see cref="Commit"/> hands the whole state to a writer on a pool
/// thread and returns, so every change between two commits (a purchase's money, look and chosen car) reaches the
/// disk together or not at all, and the frame never waits for the disk. The game commits at the end of every
/// frame in which something changed; <see cref="Close"/> waits (a bounded time) for what is still being written.
/// The file is replaced by <see cref="PreferenceFileWriter"/>, which only ever sees finished bytes.
/// One thread uses a store (the frame thread); only the write queue is shared with the writer.
/// </summary>
public sealed class PreferenceStore
{
    // Each value is a boxed int or a string; a key holds one kind at a time.
    private readonly Dictionary<string, object> values;
    private readonly Log log;
    private readonly Func<DateTime> clock;
    private readonly PreferenceFileWriter writer;
    private readonly PreferenceWriteQueue queue;

    // Keys already found holding the other kind, so each is warned about (and the file copied aside) once.
    private readonly HashSet<string> wrongKindSaid = new(StringComparer.Ordinal);

    // False when an unreadable file could not be moved aside: we never overwrite what we could not keep.
    private readonly bool canWrite;

    // True after a failed write, so the next set writes even when its value is unchanged.
    private bool diskBehind;

    // True when a set since the last commit asks for a write.
    private bool commitDue;

    // Keys changed since the file last took a write, each with the number of the commit that carries it. Put in
    // order only when asked for: looking through a sorted dictionary allocates, and the news of every finished
    // write is taken in a frame.
    private readonly Dictionary<string, long> unsaved = new(StringComparer.Ordinal);

    // Commits handed to the writer so far, and the writer's finished writes already looked at.
    private long commits;
    private int writesSeen;

    private readonly ArrayBufferWriter<byte> snapshotBuffer = new(256);
    private readonly Utf8JsonWriter snapshotJson;

    private PreferenceStore(string path, Log log, Func<DateTime> clock, Dictionary<string, object> values, bool canWrite)
    {
        Path = path;
        this.log = log;
        this.clock = clock;
        this.values = values;
        this.canWrite = canWrite;
        writer = new PreferenceFileWriter(path);
        queue = new PreferenceWriteQueue(writer);
        snapshotJson = new Utf8JsonWriter(snapshotBuffer, new JsonWriterOptions { Indented = true });
        SaveProblem = canWrite ? null : "the unusable preference file could not be moved aside";
    }

    /// <summary>The full path of the preference file.</summary>
    public string Path { get; }

    /// <summary>Why changes cannot be saved now (a full or read-only disk), or null while saving works.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Keys whose changes are only in memory, in order: set since the last write that reached the disk.</summary>
    public IReadOnlyCollection<string> UnsavedKeys => unsaved.Keys.Order(StringComparer.Ordinal).ToArray();

    /// <summary>How long <see cref="Close"/> waits for a write still under way before the game ends without it.</summary>
    public static TimeSpan CloseWait { get; } = TimeSpan.FromSeconds(5);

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

    internal static string DefaultPath(string? xdgDataHome, string home) =>
        System.IO.Path.Combine(DataHome(xdgDataHome, home), "busline", "prefs.json");

    /// <summary>The user's own data folder: $XDG_DATA_HOME, else ~/.local/share.</summary>
    public static string DataHome() =>
        DataHome(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    // The XDG rules say a relative value is to be ignored.
    private static string DataHome(string? xdgDataHome, string home) =>
        !string.IsNullOrEmpty(xdgDataHome) && System.IO.Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : System.IO.Path.Combine(home, ".local", "share");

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

    /// <summary>Removes <paramref name="key"/>; the next commit writes the file without it.</summary>
    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            unsaved[key] = commits + 1;
            commitDue = true;
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfNotWritable(key, nameof(key));
        if (value is string text)
        {
            ThrowIfNotWritable(text, nameof(value));
        }

        // An unchanged value is not written again, unless an earlier write failed and the disk is behind.
        if (!diskBehind && values.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }

        values[key] = value;
        unsaved[key] = commits + 1;
        commitDue = true;
    }

    /// <summary>
    /// Hands the whole state to the writer if anything was set since the last commit, and returns at once; nothing
    /// happens otherwise. Commits are written in order, the newest one waiting replacing any older one waiting. A
    /// write that failed is said once (at the next commit or <see cref="Flush(TimeSpan)"/>) and the changes stay in
    /// memory, to be written by the next commit that follows a set.
    /// </summary>
    public void Commit()
    {
        TakeWriterNews();
        if (!commitDue)
        {
            return;
        }

        commitDue = false;
        if (!canWrite)
        {
            return;
        }

        commits++;
        queue.Enqueue(Snapshot(), commits);
    }

    /// <summary>
    /// Waits up to <paramref name="timeout"/> for every commit made so far to reach the disk (or fail, which is then
    /// said); false, with a log line, when the time ran out first.
    /// </summary>
    public bool Flush(TimeSpan timeout)
    {
        var done = queue.WaitIdle(timeout);
        TakeWriterNews();
        if (!done)
        {
            log.Warning($"preferences: the save of {Path} had not finished after {timeout.TotalSeconds:0.###} s; not waiting longer, "
                + "so the file holds an earlier whole state or this one");
        }

        return done;
    }

    /// <summary>
    /// As the game ends: commits what is pending and waits for it (<see cref="CloseWait"/> at most), then says once
    /// which changes never reached the disk; nothing when all did.
    /// </summary>
    public void Close()
    {
        Commit();
        if (!Flush(CloseWait))
        {
            return;
        }

        if (unsaved.Count > 0)
        {
            log.Warning($"preferences: these changes were kept only while the game ran and are lost: {string.Join(", ", UnsavedKeys)} ({SaveProblem})");
            unsaved.Clear();
        }
    }

    // What the writer did since the last look: keys that reached the disk leave the unsaved list, and a failure or
    // a recovery is said here, on the store's own thread.
    private void TakeWriterNews()
    {
        var finished = queue.FinishedWrites;
        if (finished == writesSeen)
        {
            return;
        }

        writesSeen = finished;
        var (written, lastFailed, failure) = queue.TakeOutcome();

        // A dictionary may lose entries while it is looked through.
        foreach (var (key, commit) in unsaved)
        {
            if (commit <= written)
            {
                unsaved.Remove(key);
            }
        }

        if (failure is not null && SaveProblem is null)
        {
            CannotSave(failure);
        }

        // The running game keeps the new values; the next set writes everything again, even an unchanged value.
        diskBehind = lastFailed;
        if (!lastFailed && SaveProblem is not null)
        {
            log.Info($"preferences: saving to {Path} works again; everything is saved");
            SaveProblem = null;
        }
    }

    /// <summary>Called at each step of a write (<see cref="PreferenceFileWriter"/>'s names): the kill tests stop there.</summary>
    internal Action<string>? AtSavePoint
    {
        get => writer.AtSavePoint;
        set => writer.AtSavePoint = value;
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
        try
        {
            writer.Probe();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            CannotSave(ex);
        }
    }

    private void CannotSave(Exception ex)
    {
        SaveProblem = ex.Message;
        log.Warning($"preferences: cannot save {Path}: {ex.Message}; the game plays on and keeps its changes until it closes");
    }

    // The whole state as the file's bytes, made here so the write needs nothing of the store. The JSON writer and
    // its buffer are kept from one commit to the next: only the bytes handed over are new.
    private byte[] Snapshot()
    {
        snapshotBuffer.ResetWrittenCount();
        snapshotJson.Reset();
        snapshotJson.WriteStartObject();
        foreach (var (key, value) in values)
        {
            if (value is int number)
            {
                snapshotJson.WriteNumber(key, number);
            }
            else
            {
                snapshotJson.WriteString(key, (string)value);
            }
        }

        snapshotJson.WriteEndObject();
        snapshotJson.Flush();
        return snapshotBuffer.WrittenSpan.ToArray();
    }

    // Text with half a UTF-16 pair cannot be written as JSON; said at the set, not at the end of the frame.
    private static void ThrowIfNotWritable(string text, string name)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                throw new ArgumentException($"half a UTF-16 surrogate pair at {i} cannot be stored", name);
            }
        }
    }
}
