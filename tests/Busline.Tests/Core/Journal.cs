namespace Busline.Tests.Core;

/// <summary>The calls the probes saw, in order, as "Object/Component.Callback".</summary>
public sealed class Journal
{
    public List<string> Lines { get; } = new();

    public void Add(string line) => Lines.Add(line);

    /// <summary>The lines written since the last take; the journal starts afresh.</summary>
    public List<string> Take()
    {
        var taken = new List<string>(Lines);
        Lines.Clear();
        return taken;
    }

    /// <summary>The lines of one callback (the part after the last dot), e.g. "Tick".</summary>
    public List<string> Of(string callback) => Lines.Where(l => l.EndsWith("." + callback, StringComparison.Ordinal)).ToList();
}
