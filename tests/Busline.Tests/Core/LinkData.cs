namespace Busline.Tests.Core;

/// <summary>Plain authored data nested in a component, pointing at an object and at more data.</summary>
public sealed class LinkData
{
    public SceneObject? target;
    public LinkData? next;
}
