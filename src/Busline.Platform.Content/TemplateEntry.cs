namespace Busline.Platform.Content;

/// <summary>A template object loaded for one engine: its root (null when it failed) and the problems it had.</summary>
internal sealed class TemplateEntry
{
    public SceneObject? Root { get; set; }

    public bool Loading { get; set; } = true;

    public List<string> Problems { get; set; } = new();

    /// <summary>Asked for as an object ("@templates/car", a resource), not only placed or checked.</summary>
    public bool UsedAsObject { get; set; }

    /// <summary>Audits of its components, run only when the whole content is checked.</summary>
    public List<ContentCheckTarget> Audits { get; set; } = new();
}
