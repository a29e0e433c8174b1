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
    public FrameBenchmark(string name, string title, int measuredFrames, Func<HeadlessGame> prepare, Func<HeadlessGame, string>? describe = null, bool drawn = false)
    {
        Drawn = drawn;
        Name = name;
        Title = title;
        MeasuredFrames = measuredFrames;
        this.prepare = prepare;
        this.describe = describe;
    }

    public string Name { get; }

    /// <summary>Frames are drawn into the render list too, as in the window.</summary>
    public bool Drawn { get; }

    public string Title { get; }

    public int MeasuredFrames { get; }

    /// <summary>What <c>describe</c> said after the last round.</summary>
    public string? EndState { get; private set; }

    /// <summary>Runs the rounds that only warm the JIT up. The runner warms every chosen benchmark before it
    /// measures any, so no figure depends on which benchmark ran first.</summary>
    public void Warm(BenchSettings settings)
    {
        for (var round = 0; round < settings.WarmupRounds; round++)
        {
            using var game = Prepare();
            var recorder = new FrameRecorder(game.Engine, MeasuredFrames, Drawn);
            for (var i = 0; i < MeasuredFrames; i++)
            {
                recorder.Step(HeadlessGame.Frame);
            }
        }
    }

    /// <summary>A world at its first measured frame; drawn once already when drawn frames are measured, so the
    /// window's one-off work (the road mesh) is not counted in the window.</summary>
    private HeadlessGame Prepare()
    {
        var game = prepare();
        if (Drawn)
        {
            _ = game.Engine.RenderList.Items;
        }

        return game;
    }

    public FrameSummary Run(BenchSettings settings)
    {
        var summary = new FrameSummary();
        for (var round = 0; round < settings.WarmupRounds + settings.Rounds; round++)
        {
            using var game = Prepare();
            var recorder = new FrameRecorder(game.Engine, MeasuredFrames, Drawn);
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
