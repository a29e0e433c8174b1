namespace Busline.Platform;

/// <summary>A template object loaded for one engine: its root (null when it failed) and the problems it had.</summary>
internal sealed class TemplateEntry
{
    public SceneObject? Root { get; set; }

    public bool Loading { get; set; } = true;

    public List<string> Problems { get; set; } = new();
}
