using System.Text;
using System.Text.Json;

namespace Busline.Platform.Content;

/// <summary>
/// Reads a content file (JSON with comments and trailing commas) into a <see cref="ContentNode"/> tree that
/// remembers the line of every value. Syntax errors, repeated keys, text that is not UTF-8, numbers beyond a
/// double and nesting deeper than <see cref="MaxDepth"/> are reported as "file:line: ..." problems; no bytes
/// make it throw.
/// </summary>
internal static class ContentJsonReader
{
    /// <summary>Objects and lists inside each other; the shipped content nests about a dozen deep.</summary>
    public const int MaxDepth = 64;

    private static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = MaxDepth,
    };

    /// <summary>The tree, or null with a problem when the file is not well-formed JSON.</summary>
    public static ContentNode? Read(ReadOnlySpan<byte> bytes, string file, List<string> problems)
    {
        var start = bytes.StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        var data = bytes[start..];
        var lines = NewlineOffsets(data);
        var duplicates = new List<string>();
        var reader = new Utf8JsonReader(data, Options);
        try
        {
            if (!reader.Read())
            {
                problems.Add(new ContentSpot(file, 1).Problem("the file is empty"));
                return null;
            }

            var root = ReadValue(ref reader, lines, file, duplicates);

            // Anything but comments after the one value makes the reader throw here.
            reader.Read();
            problems.AddRange(duplicates);
            return root;
        }
        catch (JsonException ex)
        {
            var line = (ex.LineNumber ?? 0) + 1;
            problems.Add(new ContentSpot(file, (int)line).Problem($"JSON syntax error: {TrimPosition(ex.Message)}"));
            return null;
        }
        catch (InvalidOperationException ex)
        {
            // The reader checks a string's UTF-8 only when the text is asked for.
            problems.Add(new ContentSpot(file, LineOf(lines, reader.TokenStartIndex)).Problem($"a string is not valid UTF-8 text ({ex.Message})"));
            return null;
        }
        catch (FormatException ex)
        {
            problems.Add(new ContentSpot(file, LineOf(lines, reader.TokenStartIndex)).Problem(ex.Message));
            return null;
        }
    }

    private static ContentNode ReadValue(ref Utf8JsonReader reader, int[] lines, string file, List<string> duplicates)
    {
        var line = LineOf(lines, reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                var properties = new List<ContentProperty>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var keyLine = LineOf(lines, reader.TokenStartIndex);
                    var name = reader.GetString() ?? string.Empty;
                    reader.Read();
                    var value = ReadValue(ref reader, lines, file, duplicates);
                    foreach (var p in properties)
                    {
                        if (p.Name == name)
                        {
                            duplicates.Add(new ContentSpot(file, keyLine).Problem($"key '{name}' is written twice in one object (first on line {p.Line})"));
                            break;
                        }
                    }

                    properties.Add(new ContentProperty(name, keyLine, value));
                }

                return new ContentNode(ContentNodeKind.Object, line) { Properties = properties };
            case JsonTokenType.StartArray:
                var items = new List<ContentNode>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    items.Add(ReadValue(ref reader, lines, file, duplicates));
                }

                return new ContentNode(ContentNodeKind.Array, line) { Items = items };
            case JsonTokenType.String:
                return new ContentNode(ContentNodeKind.String, line) { Text = reader.GetString() ?? string.Empty };
            case JsonTokenType.Number:
                var written = Encoding.UTF8.GetString(reader.ValueSpan);
                if (!reader.TryGetDouble(out var number) || !double.IsFinite(number))
                {
                    throw new FormatException($"the number {Shorten(written)} is too large");
                }

                return new ContentNode(ContentNodeKind.Number, line) { Text = written, Number = number };
            case JsonTokenType.True:
                return new ContentNode(ContentNodeKind.True, line);
            case JsonTokenType.False:
                return new ContentNode(ContentNodeKind.False, line);
            default:
                return new ContentNode(ContentNodeKind.Null, line);
        }
    }

    private static int[] NewlineOffsets(ReadOnlySpan<byte> data)
    {
        // Counted first, so the one array is made at its size (a growing list left large arrays behind).
        var offsets = new int[data.Count((byte)'\n')];
        var at = 0;
        for (var i = 0; i < offsets.Length; i++)
        {
            at += data[at..].IndexOf((byte)'\n');
            offsets[i] = at++;
        }

        return offsets;
    }

    /// <summary>1-based line of a byte offset: one more than the newlines before it.</summary>
    private static int LineOf(int[] newlines, long offset)
    {
        var index = Array.BinarySearch(newlines, (int)offset);
        return (index >= 0 ? index : ~index) + 1;
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";

    // The framework appends "LineNumber: n | BytePositionInLine: m." to its messages; we give the line ourselves.
    private static string TrimPosition(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return cut >= 0 ? message[..cut].TrimEnd() : message;
    }
}
