namespace Busline.Platform.Core;

/// <summary>The problems of one build, in the order found, each once (a template placed ten times reports its faults once).</summary>
internal sealed class ProblemSink
{
    private readonly HashSet<string> seen = new(StringComparer.Ordinal);

    public List<string> Lines { get; } = new();

    public int Count => Lines.Count;

    public void Add(string problem)
    {
        if (seen.Add(problem))
        {
            Lines.Add(problem);
        }
    }

    public void AddRange(IEnumerable<string> problems)
    {
        foreach (var p in problems)
        {
            Add(p);
        }
    }
}
