namespace Busline.Tests.Core;

/// <summary>Holds every kind of reference a spawned copy must remap (inside its tree) or keep (outside it).</summary>
public sealed class Linker : Component
{
    public SceneObject? self;
    public Transform? door;
    public Probe? doorProbe;
    public SceneObject[] objects = Array.Empty<SceneObject>();
    public List<Component> components = new();
    public MethodBinding[] bindings = Array.Empty<MethodBinding>();
    public LinkData? data;
    public SceneObject? outside;
    public int[] numbers = Array.Empty<int>();
}
