namespace Busline.Bench;

/// <summary>
/// A benchmark of whole engine frames: each round builds a fresh world, runs it up to the measured window,
/// then records every frame of the window. The first rounds only warm the JIT up (tiered compilation
/// promotes hot methods after they have run a while, in the background) and are not counted.
/// </summary>
public sealed class FrameBenchmark
{
    private readonly Func<HeadlessGame> prepare;
    private readonly Func<HeadlessGame, string>? describe;

    /// <param name="prepare">Builds a world and runs it to the first measured frame.</param>
    /// <param name="describe">Says where the world ended up (for the notes), after the window.</param>
    public FrameBenchmark(string name, string title, int measuredFrames, Func<HeadlessGame> prepare, Func<HeadlessGame, string>? describe = null)
    {
        Name = name;
        Title = title;
        MeasuredFrames = measuredFrames;
        this.prepare = prepare;
        this.describe = describe;
    }

    public string Name { get; }

    public string Title { get; }

    public int MeasuredFrames { get; }

    /// <summary>What <c>describe</c> said after the last round.</summary>
    public string? EndState { get; private set; }

    public FrameSummary Run(BenchSettings settings)
    {
        var summary = new FrameSummary();
        for (var round = 0; round < settings.WarmupRounds + settings.Rounds; round++)
        {
            using var game = prepare();
            var recorder = new FrameRecorder(game.Engine, MeasuredFrames);
            for (var i = 0; i < MeasuredFrames; i++)
            {
                recorder.Step(HeadlessGame.Frame);
            }

            if (round < settings.WarmupRounds)
            {
                // Room for the background compiler to install the optimised code before the next round.
                Thread.Sleep(settings.WarmupPauseMs);
                continue;
            }

            summary.Add(recorder, game.Log.ErrorCount + game.Log.WarningCount);
            EndState = describe?.Invoke(game);
            if (game.Problems.Count > 0 && round == settings.WarmupRounds + settings.Rounds - 1)
            {
                EndState = (EndState is null ? string.Empty : EndState + "; ") + "log: " + string.Join(" | ", game.Problems);
            }
        }

        return summary;
    }
}
