using System.Text.Json;

namespace Busline.Hosting;

/// <summary>The JSON summary of a run that --report writes.</summary>
public sealed record RunReport
{
    public int Frames { get; init; }

    /// <summary>From the host's start; the runtime's start-up and option parsing come before it.</summary>
    public double WallSeconds { get; init; }

    /// <summary>From the process's start as the OS records it, so start-up is counted.</summary>
    public double ProcessSeconds { get; init; }

    public IReadOnlyList<int> LevelsWon { get; init; } = [];

    public IReadOnlyList<int> LevelsLost { get; init; } = [];

    public int Money { get; init; }

    public int Errors { get; init; }

    public double AllocatedBytesPerFrame { get; init; }

    /// <summary>Mean bytes allocated in frames where no object came or went (nor in the frame before).</summary>
    public double QuietFrameBytes { get; init; }

    public double MaxFrameMs { get; init; }

    /// <summary>Collections of generations 0, 1 and 2 during the run.</summary>
    public IReadOnlyList<int> GcCollections { get; init; } = [0, 0, 0];

    /// <summary>Gen-2 collections in frames that loaded no scene (start-up's load counts as the first frame's).</summary>
    public int Gen2CollectionsInPlay { get; init; }

    public int Seed { get; init; }

    /// <summary>Build index on show when the run ended (-1 if none was loaded).</summary>
    public int Scene { get; init; }

    /// <summary>Writes the report to a temporary file beside <paramref name="path"/>, then renames it over,
    /// so a reader never sees half a report.</summary>
    public void WriteTo(string path)
    {
        var full = Path.GetFullPath(path);
        var temporary = $"{full}.tmp-{Environment.ProcessId}";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    Write(writer);
                }

                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            File.Delete(temporary);
            throw;
        }
    }

    private void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("frames", Frames);
        w.WriteNumber("wallSeconds", Math.Round(WallSeconds, 3));
        w.WriteNumber("processSeconds", Math.Round(ProcessSeconds, 3));
        WriteList(w, "levelsWon", LevelsWon);
        WriteList(w, "levelsLost", LevelsLost);
        w.WriteNumber("money", Money);
        w.WriteNumber("errors", Errors);
        w.WriteNumber("allocatedBytesPerFrame", Math.Round(AllocatedBytesPerFrame, 1));
        w.WriteNumber("quietFrameBytes", Math.Round(QuietFrameBytes, 1));
        w.WriteNumber("maxFrameMs", Math.Round(MaxFrameMs, 3));
        WriteList(w, "gcCollections", GcCollections);
        w.WriteNumber("gen2CollectionsInPlay", Gen2CollectionsInPlay);
        w.WriteNumber("seed", Seed);
        w.WriteNumber("scene", Scene);
        w.WriteEndObject();
    }

    private static void WriteList(Utf8JsonWriter w, string name, IReadOnlyList<int> values)
    {
        w.WriteStartArray(name);
        foreach (var v in values)
        {
            w.WriteNumberValue(v);
        }

        w.WriteEndArray();
    }
}
