namespace Busline.Rendering;

/// <summary>
/// Splits text into lines: at explicit line breaks, and, when wrapping, between words so that no line is wider
/// than the box (a single word wider than the box keeps a line of its own).
/// </summary>
public static class TextLayout
{
    /// <summary>Steps per unit of a box's width over its type size in a <see cref="Reach"/>.</summary>
    public const float ReachSteps = 1024f;

    /// <summary>
    /// How wide a box is per unit of type size, in steps of 1/<see cref="ReachSteps"/>; 0 when the text does not
    /// wrap. A text's width is in proportion to its size, so boxes of the same reach break a text alike, whatever
    /// its size: a text that grows or shrinks as a whole keeps its lines.
    /// </summary>
    public static int Reach(float wrapWidth, float size) =>
        wrapWidth > 0 && size > 0 ? (int)Math.Clamp(MathF.Round(wrapWidth / size * ReachSteps), 1f, int.MaxValue / 2f) : 0;

    /// <summary>The lines of a text in a box of <paramref name="reach"/>, measured at type size <paramref name="size"/>.</summary>
    public static List<string> Lines(string text, int reach, float size, Func<string, float> measure) =>
        Lines(text, reach / ReachSteps * size, measure);

    /// <summary>The lines of a text in a box <paramref name="maxWidth"/> wide; 0 or less does not wrap.</summary>
    public static List<string> Lines(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (maxWidth <= 0 || measure(paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }

            var line = string.Empty;
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(candidate) > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            lines.Add(line);
        }

        return lines;
    }
}
