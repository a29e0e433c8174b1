using System.Globalization;
using System.Numerics;
using Busline.Platform;

namespace Busline.Hosting;

/// <summary>
/// A recording read back for --replay: the seed and level to start from, the events to hand each frame and the
/// frames' lengths. A file whose end line is missing was cut short (the recorded game crashed or was killed); it
/// plays up to its last whole line, so a player's crash report replays to the crash.
/// </summary>
public sealed class ReplayScript
{
    public const string Header = "busline-replay 1";

    /// <summary>A recording past this is refused: a pointer moving in every frame writes about 6 MB an hour.</summary>
    public const long MaxFileBytes = 64 * 1024 * 1024;

    private readonly Dictionary<int, List<InputEvent>> events = new();
    private readonly Dictionary<int, float> lengths = new();

    private ReplayScript()
    {
    }

    public int Seed { get; private set; }

    public int Level { get; private set; }

    /// <summary>Frames the recorded run made (up to its last recorded frame when it was cut short).</summary>
    public int Frames { get; private set; }

    /// <summary>Null for a whole recording; else what was missing, to be said before playing.</summary>
    public string? CutShort { get; private set; }

    /// <summary>Reads <paramref name="path"/>; a file that is not a recording or is damaged throws with file and line.</summary>
    public static ReplayScript Read(string path)
    {
        string text;
        try
        {
            text = BoundedFile.ReadAllText(path, MaxFileBytes, "a recording");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException($"--replay: cannot read {path}: {ex.Message}");
        }

        var lines = text.Split('\n');

        // The last piece has no newline after it: empty for a whole file, half a line for one cut off mid-write.
        var whole = lines.Length - 1;
        if (whole < 1 || lines[0] != Header)
        {
            throw new ReplayFileException($"--replay: {path} is not a Busline recording (its first line is not '{Header}')");
        }

        var script = new ReplayScript();
        var ended = false;
        var last = -1;
        for (var i = 1; i < whole && !ended; i++)
        {
            var words = lines[i].Split(' ');
            string Where() => $"--replay: {path}:{i + 1}";
            switch (words[0])
            {
                case "seed" when words.Length == 2:
                    script.Seed = Number(words[1], Where(), negative: true);
                    break;
                case "level" when words.Length == 2:
                    script.Level = Number(words[1], Where());
                    break;
                case "end" when words.Length == 2:
                    script.Frames = Number(words[1], Where());
                    if (script.Frames <= last)
                    {
                        throw new ReplayFileException($"{Where()}: the run ends at frame {script.Frames}, but frame {last} has events");
                    }

                    ended = true;
                    break;
                case "f" when words.Length == 2:
                    // A mark of how far the run got, written when a second passes without events.
                    last = Math.Max(last, Number(words[1], Where()));
                    break;
                case "f" when words.Length >= 3:
                    var frame = Number(words[1], Where());
                    if (frame < last)
                    {
                        throw new ReplayFileException($"{Where()}: frame {frame} comes after frame {last}; the lines are out of order");
                    }

                    last = frame;
                    script.AddEvent(frame, words, Where());
                    break;
                default:
                    throw new ReplayFileException($"{Where()}: '{Shorten(lines[i])}' is not a line of a recording");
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
        InputEvent e;
        switch (words[2])
        {
            case "dt" when words.Length == 4:
                var seconds = Real(words[3], where);
                if (!(seconds >= 0 && seconds <= 1))
                {
                    throw new ReplayFileException($"{where}: a frame of {words[3]} s is not a frame length");
                }

                lengths[frame] = seconds;
                return;
            case "down" or "up" or "move" when words.Length == 5:
                var kind = words[2] switch { "down" => InputKind.PointerDown, "up" => InputKind.PointerUp, _ => InputKind.PointerMove };
                e = new InputEvent(kind, new Vector2(Real(words[3], where), Real(words[4], where)));
                break;
            case "key-down" or "key-up" when words.Length == 4 && words[3].Length > 0:
                e = new InputEvent(words[2] == "key-down" ? InputKind.KeyDown : InputKind.KeyUp, default, words[3]);
                break;
            case "focus-lost" or "focus-gained" when words.Length == 3:
                e = new InputEvent(words[2] == "focus-lost" ? InputKind.FocusLost : InputKind.FocusGained, default);
                break;
            default:
                throw new ReplayFileException($"{where}: '{Shorten(string.Join(' ', words))}' is not an input event");
        }

        if (!events.TryGetValue(frame, out var list))
        {
            events[frame] = list = new List<InputEvent>();
        }

        list.Add(e);
    }

    private static int Number(string word, string where, bool negative = false) =>
        int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && (negative || n >= 0)
            ? n
            : throw new ReplayFileException($"{where}: '{Shorten(word)}' is not a frame, seed or level number");

    private static float Real(string word, string where) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)
            ? f
            : throw new ReplayFileException($"{where}: '{Shorten(word)}' is not a number");

    private static string Shorten(string text) => text.Length <= 60 ? text : text[..60] + "...";
}
