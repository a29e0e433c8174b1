using System.Collections.Concurrent;
using System.Globalization;

namespace Busline.Game;

/// <summary>
/// The labels' texts for whole numbers, with a fixed prefix and suffix, each built once for the whole run: the
/// HUD and the won panel show the same few numbers level after level (and are made anew with each level), so
/// after the first time a change of number makes no string. Numbers past the kept count are built each time.
/// </summary>
public sealed class NumberText
{
    private const int Kept = 4096;

    private static readonly ConcurrentDictionary<(string Prefix, string Suffix), NumberText> Shared = new();

    private readonly string prefix;
    private readonly string suffix;
    private readonly ConcurrentDictionary<int, string> built = new();

    private NumberText(string prefix, string suffix)
    {
        this.prefix = prefix;
        this.suffix = suffix;
    }

    /// <summary>The texts of numbers written between <paramref name="prefix"/> and <paramref name="suffix"/>.</summary>
    public static NumberText For(string prefix = "", string suffix = "") =>
        Shared.GetOrAdd((prefix, suffix), static key => new NumberText(key.Prefix, key.Suffix));

    public string Of(int value)
    {
        if (built.TryGetValue(value, out var text))
        {
            return text;
        }

        text = prefix + value.ToString(CultureInfo.InvariantCulture) + suffix;
        return built.Count < Kept ? built.GetOrAdd(value, text) : text;
    }
}
