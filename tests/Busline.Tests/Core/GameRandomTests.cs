/*
 * Checks the ranges GameRandom draws from and that its sequence depends only on the seed. Whole
 * numbers leave out the maximum, while floats can reach both ends.
 */
namespace Busline.Tests.Core;

public class GameRandomTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void WholeNumbersIncludeTheMinimumAndNeverTheMaximum(int min, int max)
    {
        var random = new GameRandom(11);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            seen.Add(random.Range(min, max));
        }

        // 2000 draws over at most four values should meet each one, so the set must equal the
        // whole range: -2 to 2 gives -2, -1, 0 and 1.
        Assert.Equal(Enumerable.Range(min, max - min), seen.Order());
    }

    // Seeds under which an end of the range comes up within the first thousand draws (one in 2^24 + 1 per draw).
    [Theory]
    [InlineData(1395, -3f)]
    [InlineData(9587, -3f)]
    [InlineData(20844, 5f)]
    [InlineData(24817, 5f)]
    public void NumbersCoverTheClosedRangeBothEndsIncluded(int seed, float end)
    {
        var random = new GameRandom(seed);
        var draws = Enumerable.Range(0, 1000).Select(_ => random.Range(-3f, 5f)).ToList();

        Assert.Contains(end, draws);
        Assert.All(draws, v => Assert.InRange(v, -3f, 5f));
    }

    [Fact]
    public void TheSameSeedGivesTheSameSequence()
    {
        var engine = new Engine(null, 42);
        var other = new GameRandom(42);
        var first = Draw(engine.Random);
        Assert.Equal(first, Draw(other));
        Assert.NotEqual(first, Draw(new GameRandom(43)));

        // The generator has already drawn 50 numbers, so reseeding must return it to the start.
        other.Reseed(42);
        Assert.Equal(first, Draw(other));
    }

    /// <summary>
    /// Alternates whole and float draws, so the comparison covers both overloads sharing one
    /// sequence.
    /// </summary>
    private static List<float> Draw(GameRandom random) =>
        Enumerable.Range(0, 50).Select(i => i % 2 == 0 ? random.Range(0, 1000) : random.Range(0f, 1f)).ToList();
}
