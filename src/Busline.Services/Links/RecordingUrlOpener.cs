namespace Busline.Services.Links;

/// <summary>Opens nothing and remembers every address it was asked to open (tests and headless runs).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> opened = new();

    public IReadOnlyList<string> Opened => opened;

    public bool Open(string url)
    {
        opened.Add(url);
        return true;
    }
}
