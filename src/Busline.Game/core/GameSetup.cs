namespace Busline.Game;

/// <summary>What differs between the places that run the game: the window, the tests and the bench.</summary>
public sealed class GameSetup
{
    public required PreferenceStore Prefs { get; init; }

    /// <summary>Where the ads' background work runs: real delays, the game clock, or by hand in tests.</summary>
    public required IAdScheduler AdWork { get; init; }

    public AdSettings AdSettings { get; init; } = new();

    public required IUrlOpener Urls { get; init; }

    /// <summary>The store links of the menu; the defaults when none were read.</summary>
    public StoreLinks? Links { get; init; }

    /// <summary>The content folder to read the scenes from; null leaves <see cref="Engine.Scenes"/> to the caller.</summary>
    public string? ContentDir { get; init; }

    public int Seed { get; init; }
}
