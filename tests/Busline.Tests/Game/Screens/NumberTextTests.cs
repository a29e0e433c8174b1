/*
 * Checks that NumberText joins prefix, number and suffix as plain text, and that asking again for
 * the same three hands back the same string without allocating.
 */
using Busline.Game;

namespace Busline.Tests.Game.Screens;

public class NumberTextTests
{
    [Theory]
    [InlineData("", "", 0, "0")]
    [InlineData("$", "", 1234, "$1234")]
    [InlineData("LEVEL ", " COMPLETED!", 7, "LEVEL 7 COMPLETED!")]
    [InlineData("$", "", -5, "$-5")]
    public void WritesTheNumberBetweenItsPrefixAndSuffix(string prefix, string suffix, int value, string expected) =>
        Assert.Equal(expected, NumberText.For(prefix, suffix).Of(value));

    [Fact]
    public void ANumberShownBeforeIsTheSameStringAndMakesNoGarbage()
    {
        // A label made anew (the next level's panel) finds the texts of the last one.
        var first = NumberText.For("test:", "!").Of(41);
        var texts = NumberText.For("test:", "!");
        // The lookup above stays outside the measured span, and the first Of(41) has already made
        // the text, so only the repeated call is counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = texts.Of(41);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(first, again);
        Assert.Equal(0, bytes);
        Assert.NotSame(texts, NumberText.For("test:"));
    }
}
