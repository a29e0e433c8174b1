using System.Text;

namespace Busline.Tests.Fuzz;

/// <summary>
/// Seeded damage to a recording, line by line: flipped bytes, a cut-off end, bytes that are not UTF-8 or that a
/// terminal acts on, frame numbers far too large or negative, lines out of order or repeated, junk, no end line,
/// frame lengths and positions that are not numbers, one frame with thousands of events, a line far too long.
/// </summary>
internal sealed class RecordingMutator
{
    public static readonly string[] Kinds =
    [
        "flip", "truncate", "bad UTF-8", "control bytes", "huge frame", "negative number", "NaN", "out of order",
        "repeated line", "junk line", "no end", "bad frame length", "crowded frame", "long line",
    ];

    private static readonly string[] HugeNumbers = ["2147483647", "2147483648", "99999999999999999999", "100000000", "1e9", "0x10"];

    private readonly Random random;

    public RecordingMutator(Random random)
    {
        this.random = random;
    }

    public (byte[] Bytes, string Kind) Mutate(byte[] original)
    {
        var kind = Kinds[random.Next(Kinds.Length)];
        var lines = Encoding.UTF8.GetString(original).TrimEnd('\n').Split('\n').ToList();
        var at = random.Next(1, lines.Count);
        switch (kind)
        {
            case "flip":
                var flipped = (byte[])original.Clone();
                for (var i = random.Next(1, 4); i > 0; i--)
                {
                    flipped[random.Next(flipped.Length)] ^= (byte)(1 << random.Next(8));
                }

                return (flipped, kind);
            case "truncate":
                return (original[..random.Next(original.Length)], kind);
            case "bad UTF-8":
                var cut = random.Next(original.Length);
                return ([.. original[..cut], 0xFF, 0xC0, 0xED, 0xA0, 0x80, .. original[cut..]], kind);
            case "control bytes":
                lines[at] = lines[at].Insert(random.Next(lines[at].Length + 1), "\u001b[2J\u0007\u0000\r");
                break;
            case "huge frame":
                lines[at] = ReplaceWord(lines[at], HugeNumbers[random.Next(HugeNumbers.Length)]);
                break;
            case "negative number":
                lines[at] = ReplaceWord(lines[at], "-" + random.Next(1, 1000));
                break;
            case "NaN":
                lines[at] = ReplaceWord(lines[at], random.Next(2) == 0 ? "NaN" : "Infinity");
                break;
            case "out of order":
                (lines[at], lines[^1]) = (lines[^1], lines[at]);
                break;
            case "repeated line":
                lines.Insert(at, lines[at]);
                break;
            case "junk line":
                lines.Insert(at, random.Next(2) == 0 ? "{ \"seed\": 3 }" : "f 10 teleport 1 2");
                break;
            case "no end":
                lines.RemoveAll(l => l.StartsWith("end ", StringComparison.Ordinal));
                break;
            case "bad frame length":
                lines.Insert(at, $"f {random.Next(0, 200)} dt {(random.Next(2) == 0 ? "5" : "-0.1")}");
                break;
            case "crowded frame":
                lines.InsertRange(at, Enumerable.Repeat($"f {random.Next(0, 200)} move 270 480", 20_000));
                lines.Sort(static (a, b) => Order(a).CompareTo(Order(b)));
                break;
            default:
                lines[at] += new string('x', 200_000);
                break;
        }

        return (Encoding.UTF8.GetBytes(string.Join('\n', lines) + "\n"), kind);
    }

    // Keeps the header, seed and level first and the end last when frames are shuffled into place.
    private static long Order(string line) =>
        line.StartsWith("f ", StringComparison.Ordinal) && long.TryParse(line.Split(' ')[1], out var frame) ? frame + 10
        : line.StartsWith("end ", StringComparison.Ordinal) ? long.MaxValue
        : line.StartsWith("busline-replay", StringComparison.Ordinal) ? 0 : 1;

    private string ReplaceWord(string line, string with)
    {
        var words = line.Split(' ');
        words[words.Length == 1 ? 0 : random.Next(1, words.Length)] = with;
        return string.Join(' ', words);
    }
}
