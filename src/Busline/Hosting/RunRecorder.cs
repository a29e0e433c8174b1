namespace Busline.Hosting;

/// <summary>Levels won and lost during this run, in the order they happened, for the run report.</summary>
public sealed class RunRecorder
{
    private readonly List<int> won = new();
    private readonly List<int> lost = new();

    public IReadOnlyList<int> LevelsWon => won;

    public IReadOnlyList<int> LevelsLost => lost;

    public void RecordWon(int level) => won.Add(level);

    public void RecordLost(int level) => lost.Add(level);
}
