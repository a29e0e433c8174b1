namespace Busline.Bench;

/// <summary>How many rounds each benchmark runs, from the command line.</summary>
public sealed class BenchSettings
{
    public int Rounds { get; init; } = 5;

    public int WarmupRounds { get; init; } = 2;

    public int WarmupPauseMs { get; init; } = 1500;

    public string ContentDir { get; init; } = string.Empty;
}
