namespace Busline.Platform.Core;

/// <summary>
/// The scene's components of one kind (those that draw, say), in scene order, kept by the lifecycle as they come
/// and go: a layer above the core follows its own kind of component without the core knowing of it. Removed
/// components stay listed until the end of the frame; callers skip them.
/// </summary>
public sealed class ComponentList<T>
    where T : class
{
    private readonly List<Component> items;

    internal ComponentList(List<Component> items) => this.items = items;

    public int Count => items.Count;

    public Component this[int index] => items[index];

    /// <summary>The component as its kind; every listed component is one.</summary>
    public T As(int index) => (T)(object)items[index];
}
