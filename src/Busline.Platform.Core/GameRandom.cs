namespace Busline.Platform.Core;

/// <summary>All game randomness, seeded so a run can be repeated.</summary>
public sealed class GameRandom
{
    private Random random;

    public GameRandom(int seed)
    {
        random = new Random(seed);
        Seed = seed;
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        random = new Random(seed);
        Seed = seed;
    }

    /// <summary>A whole number from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        return random.Next(minInclusive, maxExclusive);
    }

    /// <summary>A number in the closed range [<paramref name="min"/>, <paramref name="max"/>]: both ends can come up.</summary>
    public float Range(float min, float max)
    {
        if (max <= min)
        {
            return min;
        }

        // Draw from 2^24 + 1 evenly spaced steps so the upper bound is reachable.
        const int Steps = 1 << 24;
        var k = random.Next(0, Steps + 1);
        return k == Steps ? max : min + ((max - min) * (k / (float)Steps));
    }
}
