using System.Globalization;

namespace Busline.Tests.Fuzz;

/// <summary>What the fuzz tests share: their settings from the environment and the seed of each mutant.</summary>
internal static class Fuzzing
{
    public static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : fallback;

    // Neighbouring seeds give the framework's seeded generator neighbouring first draws; mixing spreads them.
    public static int Mix(int seed, int index)
    {
        var z = (ulong)(uint)seed << 32 | (uint)index;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (int)((z ^ (z >> 31)) & int.MaxValue);
    }

    /// <summary>Runs <paramref name="work"/> with a time bound; a fault line when it threw or did not end.</summary>
    public static async Task<List<string>> Bounded(Func<List<string>> work, TimeSpan bound, string label)
    {
        var run = Task.Run(work);
        if (await Task.WhenAny(run, Task.Delay(bound)) != run)
        {
            return [$"{label}: still running after {bound.TotalSeconds} s"];
        }

        try
        {
            return await run;
        }
        catch (Exception ex)
        {
            return [$"{label}: threw {ex}"];
        }
    }

    /// <summary>True when <paramref name="text"/> holds a control character a terminal would act on.</summary>
    public static bool HasControl(string text) => text.Any(c => char.IsControl(c) && c != '\t');
}
