using System.Globalization;
using System.Numerics;

namespace Busline.Hosting;

/// <summary>
/// A recording read back for --replay: the seed and level to start from, the events to hand each frame and the
/// frames' lengths. A file whose end line is missing was cut short (the recorded game crashed or was killed); it
/// plays up to its last whole line, so a player's crash report replays to the crash.
/// </summary>
public sealed class ReplayScript
{
    /// <summary>A recording past this is refused: a pointer moving in every frame writes about 6 MB an hour.</summary>
    public const long MaxFileBytes = 64 * 1024 * 1024;

    private readonly Dictionary<int, List<InputEvent>> events = new();
    private readonly Dictionary<int, float> lengths = new();

    private ReplayScript()
    {
    }

    /// <summary>The last frame number a recording may name: some 19 days of play, far from where an int wraps.</summary>
    public const int MaxFrames = 100_000_000;

    public int Seed { get; private set; }

    public int Level { get; private set; }

    /// <summary>The file read, and the line that gave the level (0 without one), for a level the build list lacks.</summary>
    public string Path { get; private set; } = string.Empty;

    public int LevelLine { get; private set; }

    /// <summary>Frames the recorded run made (up to its last recorded frame when it was cut short).</summary>
    public int Frames { get; private set; }

    /// <summary>Null for a whole recording; else what was missing, to be said before playing.</summary>
    public string? CutShort { get; private set; }

    /// <summary>Reads <paramref name="path"/>; a file that is not a recording or is damaged throws with file and line.</summary>
    public static ReplayScript Read(string path)
    {
        int length;
        byte[] bytes;
        try
        {
            length = BoundedFile.ReadPooled(path, MaxFileBytes, out bytes, "a recording");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException($"--replay: cannot read {path}: {ex.Message}");
        }

        try
        {
            return Parse(path, bytes.AsSpan(0, length));
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    // Line by line from the bytes, so a large file is never held again as one string and an array of lines.
    private static ReplayScript Parse(string path, ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty)
        {
            throw new ReplayFileException($"--replay: {path} is empty or not a regular file (a pipe or a device), so it is not a recording");
        }

        // The piece after the last newline is empty for a whole file, half a line for one cut off mid-write.
        var first = bytes.IndexOf((byte)'\n');
        if (first < 0 || !bytes[..first].SequenceEqual(System.Text.Encoding.UTF8.GetBytes(RecordingWords.Header)))
        {
            throw new ReplayFileException($"--replay: {path}:1: the file is not a Busline recording (its first line is not '{RecordingWords.Header}')");
        }

        var script = new ReplayScript { Path = path };
        var ended = false;
        var last = -1;
        var rest = bytes[(first + 1)..];
        for (var i = 1; !ended && rest.IndexOf((byte)'\n') is var end and >= 0; i++)
        {
            var line = System.Text.Encoding.UTF8.GetString(rest[..end]);
            rest = rest[(end + 1)..];
            var words = line.Split(' ');
            string Where() => $"--replay: {path}:{i + 1}";
            switch (words[0])
            {
                case RecordingWords.Seed when words.Length == 2:
                    script.Seed = Number(words[1], Where(), negative: true);
                    break;
                case RecordingWords.Level when words.Length == 2:
                    script.Level = Number(words[1], Where());
                    script.LevelLine = i + 1;
                    break;
                case RecordingWords.End when words.Length == 2:
                    script.Frames = Frame(words[1], Where());
                    if (script.Frames <= last)
                    {
                        throw new ReplayFileException($"{Where()}: the run ends at frame {script.Frames}, but frame {last} has events");
                    }

                    ended = true;
                    break;
                case RecordingWords.Frame when words.Length == 2:
                    // A mark of how far the run got, written when a second passes without events.
                    last = Math.Max(last, Frame(words[1], Where(), marked: true));
                    break;
                case RecordingWords.Frame when words.Length >= 3:
                    var frame = Frame(words[1], Where(), marked: true);
                    if (frame < last)
                    {
                        throw new ReplayFileException($"{Where()}: frame {frame} comes after frame {last}; the lines are out of order");
                    }

                    last = frame;
                    script.AddEvent(frame, words, Where());
                    break;
                default:
                    throw new ReplayFileException($"{Where()}: '{Shorten(line)}' is not a line of a recording");
            }
        }

        if (!ended)
        {
            script.Frames = last + 1;
            script.CutShort = $"--replay: {path} has no end line, so the recorded game stopped before its run was over "
                + $"(a crash or a kill); replaying the {script.Frames} frames it holds";
        }

        return script;
    }

    /// <summary>Pushes the events recorded for <paramref name="frame"/> and returns the frame's recorded length.</summary>
    public float Apply(int frame, InputQueue input)
    {
        if (events.TryGetValue(frame, out var list))
        {
            foreach (var e in list)
            {
                input.Push(e);
            }
        }

        return lengths.TryGetValue(frame, out var seconds) ? seconds : HeadlessRun.FrameSeconds;
    }

    private void AddEvent(int frame, string[] words, string where)
    {
        if (words[2] == RecordingWords.FrameLength && words.Length == 4)
        {
            var seconds = Real(words[3], where);
            if (!(seconds >= 0 && seconds <= 1))
            {
                throw new ReplayFileException($"{where}: a frame of {words[3]} s is not a frame length");
            }

            lengths[frame] = seconds;
            return;
        }

        var e = Event(words, where);
        if (!events.TryGetValue(frame, out var list))
        {
            events[frame] = list = new List<InputEvent>();
        }

        list.Add(e);
    }

    // "f N word ...": an input event, its word and what that word carries.
    private static InputEvent Event(string[] words, string where)
    {
        if (RecordingWords.TryFind(words[2], out var word))
        {
            switch (word.Carries)
            {
                case RecordingWords.EventPart.Position when words.Length == 5:
                    return new InputEvent(word.Kind, new Vector2(Real(words[3], where), Real(words[4], where)));
                case RecordingWords.EventPart.Key when words.Length == 4 && KeyNames.All.Contains(words[3]):
                    return new InputEvent(word.Kind, default, words[3]);
                case RecordingWords.EventPart.Key when words.Length == 4:
                    throw new ReplayFileException($"{where}: '{Shorten(words[3])}' is not a key the game knows ({string.Join(", ", KeyNames.All)})");
                case RecordingWords.EventPart.Nothing when words.Length == 3:
                    return new InputEvent(word.Kind, default);
            }
        }

        throw new ReplayFileException($"{where}: '{Shorten(string.Join(' ', words))}' is not an input event");
    }

    private static int Number(string word, string where, bool negative = false) =>
        int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && (negative || n >= 0)
            ? n
            : throw new ReplayFileException($"{where}: '{Shorten(word)}' is not a frame, seed or level number");

    // A frame that has events or a mark is played, so the run lasts one frame more: that must stay within the bound.
    private static int Frame(string word, string where, bool marked = false)
    {
        var n = Number(word, where);
        var bound = marked ? MaxFrames - 1 : MaxFrames;
        return n <= bound ? n : throw new ReplayFileException($"{where}: frame {n} is past the {bound:N0} a recording may reach");
    }

    private static float Real(string word, string where) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)
            ? f
            : throw new ReplayFileException($"{where}: '{Shorten(word)}' is not a number");

    // Shown in a message as it is only when printable: a damaged file's control bytes would reach the terminal.
    private static string Shorten(string text)
    {
        var shown = new System.Text.StringBuilder();
        foreach (var c in text.Length <= 60 ? text : text[..60])
        {
            if (char.IsControl(c) || char.IsSurrogate(c) || c == '\uFFFD')
            {
                shown.Append(c <= '\u00FF' ? $"\\x{(int)c:X2}" : $"\\u{(int)c:X4}");
            }
            else
            {
                shown.Append(c);
            }
        }

        return text.Length <= 60 ? shown.ToString() : shown + "...";
    }
}
