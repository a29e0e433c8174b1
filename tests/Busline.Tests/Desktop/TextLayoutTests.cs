/*
 * Checks how TextLayout breaks text into lines, with a made-up measure in place of a font. Lines
 * is tried with a box width in the type's own units, and with a reach, the whole number that
 * stands for box and type size together.
 */
using Busline.Rendering;

namespace Busline.Tests.Desktop;

public sealed class TextLayoutTests
{
    // Half the type size per character, as a font's widths are in proportion to its size.
    private static Func<string, float> MeasureAt(float size) => s => s.Length * size * 0.5f;

    /// <summary>
    /// At size 20 a character is 10 wide, so 120 holds 12: "Is this the" takes 110, and " bus"
    /// would make it 150. A width of 0 breaks only at line breaks, and a word wider than the box
    /// stays whole.
    /// </summary>
    [Theory]
    [InlineData("Is this the bus to the river?", 120f, "Is this the|bus to the|river?")]
    [InlineData("One line\nand another", 0f, "One line|and another")]
    [InlineData("a wordtoolongforthebox b", 60f, "a|wordtoolongforthebox|b")]
    [InlineData("fits", 200f, "fits")]
    public void BreaksAtLineBreaksAndBetweenWordsToFitTheBox(string text, float width, string expected)
    {
        var lines = TextLayout.Lines(text, width, MeasureAt(20f));

        Assert.Equal(expected, string.Join('|', lines));
    }

    [Fact]
    public void ATextScaledAsAWholeKeepsItsReachAndItsLines()
    {
        const string text = "I've got a job interview, and I cannot be late for it!";
        var reach = TextLayout.Reach(300f, 24f);
        var expected = TextLayout.Lines(text, 300f, MeasureAt(24f));
        Assert.True(expected.Count > 1);

        // A bubble popping in: box and type grow together.
        for (var scale = 0.05f; scale <= 1.2f; scale += 0.0371f)
        {
            Assert.Equal(reach, TextLayout.Reach(300f * scale, 24f * scale));
        }

        Assert.Equal(expected, TextLayout.Lines(text, reach, 64f, MeasureAt(64f)));
        Assert.NotEqual(reach, TextLayout.Reach(200f, 24f));
    }

    [Theory]
    [InlineData(0f, 24f)]
    [InlineData(0f, 37.8f)]
    [InlineData(300f, 0f)]
    public void TextThatDoesNotWrapHasNoReach(float width, float size) => Assert.Equal(0, TextLayout.Reach(width, size));
}
