using System.Buffers.Binary;

namespace Busline.Platform.UI;

/// <summary>
/// How wide a line of text is in a TrueType font, from the font file's own advance widths (its "cmap" format 4
/// and "hmtx" tables), so the UI can fit a label to its box without a window or a graphics library.
/// </summary>
public sealed class FontMetrics
{
    private readonly Dictionary<char, float> advances = new();
    private readonly float fallback;

    private FontMetrics(byte[] font)
    {
        var tables = new Dictionary<string, int>();
        var count = U16(font, 4);
        for (var i = 0; i < count; i++)
        {
            var at = 12 + (16 * i);
            tables[System.Text.Encoding.ASCII.GetString(font, at, 4)] = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at + 8));
        }

        float em = U16(font, tables["head"] + 18);
        var metrics = U16(font, tables["hhea"] + 34);
        var hmtx = tables["hmtx"];
        float Advance(int glyph) => U16(font, hmtx + (4 * Math.Min(glyph, metrics - 1))) / em;

        var map = Format4(font, tables["cmap"]);
        for (var c = 32; c < 0x2200; c++)
        {
            if (Glyph(font, map, c) is var g and > 0)
            {
                advances[(char)c] = Advance(g);
            }
        }

        fallback = advances.TryGetValue('M', out var m) ? m : 1f;
    }

    /// <summary>The metrics of the font file at <paramref name="path"/>; null (said in the log) if it cannot be read.</summary>
    public static FontMetrics? Load(string path, Log log)
    {
        try
        {
            return new FontMetrics(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or KeyNotFoundException or ArgumentException or IndexOutOfRangeException)
        {
            log.Warning($"font metrics: {path} could not be read ({e.Message}); labels are not fitted to their boxes");
            return null;
        }
    }

    /// <summary>The width of the widest line of <paramref name="text"/> at <paramref name="size"/> pixels; a character
    /// the font lacks counts as wide as an M.</summary>
    public float Width(string text, float size)
    {
        float widest = 0, line = 0;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                continue;
            }

            line += advances.TryGetValue(c, out var a) ? a : fallback;
        }

        return MathF.Max(widest, line) * size;
    }

    private static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at));

    // The Unicode BMP subtable (platform 3 encoding 1, or platform 0).
    private static int Format4(byte[] b, int cmap)
    {
        var n = U16(b, cmap + 2);
        for (var i = 0; i < n; i++)
        {
            var rec = cmap + 4 + (8 * i);
            var (platform, encoding) = (U16(b, rec), U16(b, rec + 2));
            var sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(rec + 4));
            if (((platform == 3 && encoding == 1) || platform == 0) && U16(b, sub) == 4)
            {
                return sub;
            }
        }

        throw new KeyNotFoundException("no Unicode character map of format 4");
    }

    private static int Glyph(byte[] b, int sub, int c)
    {
        var segments = U16(b, sub + 6) / 2;
        var ends = sub + 14;
        var starts = ends + (2 * segments) + 2;
        var deltas = starts + (2 * segments);
        var offsets = deltas + (2 * segments);
        for (var i = 0; i < segments; i++)
        {
            if (c > U16(b, ends + (2 * i)))
            {
                continue;
            }

            var start = U16(b, starts + (2 * i));
            if (c < start)
            {
                return 0;
            }

            var delta = U16(b, deltas + (2 * i));
            var offsetAt = offsets + (2 * i);
            var offset = U16(b, offsetAt);
            if (offset == 0)
            {
                return (c + delta) & 0xFFFF;
            }

            var g = U16(b, offsetAt + offset + (2 * (c - start)));
            return g == 0 ? 0 : (g + delta) & 0xFFFF;
        }

        return 0;
    }
}
