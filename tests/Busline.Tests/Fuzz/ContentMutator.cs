using System.Text;
using System.Text.RegularExpressions;

namespace Busline.Tests.Fuzz;

/// <summary>
/// Seeded damage to one content file at a time, of the kinds hand edits, bad tools and broken disks make: flipped
/// bytes, a cut-off end, text that is not UTF-8, a value of the wrong kind, numbers far too large or small, NaN,
/// deep nesting, a repeated key, unknown component types and templates, emptied references and paths that try to
/// leave the content folder.
/// </summary>
internal sealed partial class ContentMutator
{
    public static readonly string[] Kinds =
    [
        "flip", "truncate", "bad UTF-8", "type swap", "huge number", "tiny number", "NaN", "deep nesting",
        "repeated key", "unknown component", "unknown template", "empty reference", "leaving path",
    ];

    private static readonly string[] HugeNumbers = ["10000000", "2147483648", "-1e30", "1e400", "100000", "99999999999999999999"];
    private static readonly string[] TinyNumbers = ["0.000001", "0", "-0.000001", "1e-300", "-1"];
    private static readonly string[] Swaps = ["\"x\"", "true", "null", "[]", "{}", "-1", "1.5", "[1, 2]", "\"#Nowhere\""];
    private static readonly string[] LeavingPaths = ["../../etc/passwd", "/etc/passwd", "sprites/../../x.png", "C:\\\\x", "templates//x", ""];

    private readonly Random random;

    public ContentMutator(Random random)
    {
        this.random = random;
    }

    /// <summary>A damaged copy of <paramref name="original"/> and the kind of damage done.</summary>
    public (byte[] Bytes, string Kind) Mutate(byte[] original) => Mutate(original, Kinds[random.Next(Kinds.Length)]);

    /// <summary>A copy of <paramref name="original"/> with damage of the given kind (one of <see cref="Kinds"/>).</summary>
    public (byte[] Bytes, string Kind) Mutate(byte[] original, string kind)
    {
        var text = Encoding.UTF8.GetString(original);
        byte[] bytes = kind switch
        {
            "flip" => Flip(original),
            "truncate" => original[..random.Next(original.Length)],
            "bad UTF-8" => BadUtf8(original),
            "type swap" => Text(ReplaceOne(text, ValueRegex(), _ => Pick(Swaps))),
            "huge number" => Text(ReplaceOne(text, NumberRegex(), m => Pick(HugeNumbers))),
            "tiny number" => Text(ReplaceOne(text, NumberRegex(), m => Pick(TinyNumbers))),
            "NaN" => Text(ReplaceOne(text, NumberRegex(), _ => "NaN")),
            "deep nesting" => Text(ReplaceOne(text, ValueRegex(), m => Nest(m.Value))),
            "repeated key" => Text(ReplaceOne(text, KeyLineRegex(), m => m.Value + m.Value)),
            "unknown component" => Text(ReplaceOne(text, TypeRegex(), m => $"{m.Groups[1].Value}\"Engine2000\"")),
            "unknown template" => Text(ReplaceOne(text, TemplateRegex(), m => $"{m.Groups[1].Value}\"templates/nowhere\"")),
            "empty reference" => Text(ReplaceOne(text, ReferenceRegex(), _ => "null")),
            _ => Text(ReplaceOne(text, PathRegex(), m => $"\"{Pick(LeavingPaths)}\"")),
        };
        return (bytes, kind);
    }

    private static byte[] Text(string text) => Encoding.UTF8.GetBytes(text);

    private byte[] Flip(byte[] original)
    {
        var bytes = (byte[])original.Clone();
        for (var i = random.Next(1, 4); i > 0 && bytes.Length > 0; i--)
        {
            bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
        }

        return bytes;
    }

    // Bytes that never start a UTF-8 character, dropped inside a string.
    private byte[] BadUtf8(byte[] original)
    {
        var quotes = new List<int>();
        for (var i = 0; i < original.Length; i++)
        {
            if (original[i] == (byte)'"')
            {
                quotes.Add(i);
            }
        }

        var at = quotes.Count > 0 ? quotes[random.Next(quotes.Count)] + 1 : random.Next(original.Length + 1);
        return [.. original[..at], 0xFF, 0xC0, .. original[at..]];
    }

    private string Nest(string value)
    {
        var depth = random.Next(60, 400);
        return new string('[', depth) + value + new string(']', depth);
    }

    private string ReplaceOne(string text, Regex regex, Func<Match, string> with)
    {
        var matches = regex.Matches(text);
        if (matches.Count == 0)
        {
            return text[..random.Next(text.Length)];
        }

        var m = matches[random.Next(matches.Count)];
        return text[..m.Index] + with(m) + text[(m.Index + m.Length)..];
    }

    private string Pick(string[] from) => from[random.Next(from.Length)];

    [GeneratedRegex(@"(?<=[:\[,]\s*)(-?\d+(\.\d+)?([eE][-+]?\d+)?|""[^""\n]*""|true|false|null)")]
    private static partial Regex ValueRegex();

    [GeneratedRegex(@"(?<=[:\[,]\s*)-?\d+(\.\d+)?([eE][-+]?\d+)?")]
    private static partial Regex NumberRegex();

    [GeneratedRegex(@"^[ \t]*""[^""\n]+"":[^\n]*,[ \t]*\n", RegexOptions.Multiline)]
    private static partial Regex KeyLineRegex();

    [GeneratedRegex(@"(""type""\s*:\s*)""[A-Za-z]+""")]
    private static partial Regex TypeRegex();

    [GeneratedRegex(@"(""template""\s*:\s*)""[^""]*""")]
    private static partial Regex TemplateRegex();

    [GeneratedRegex(@"""[#@][^""\n]*""")]
    private static partial Regex ReferenceRegex();

    [GeneratedRegex(@"""(templates|sprites|sounds|scenes|Cars)/[^""\n]*""")]
    private static partial Regex PathRegex();
}
