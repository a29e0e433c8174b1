namespace Busline.Platform.Core;

/// <summary>Maps the objects and components of an original tree to their copies while spawning.</summary>
public sealed class CopyMap
{
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => map[original] = copy;

    /// <summary>The copy of <paramref name="original"/> if it lies inside the copied tree, else the original itself.</summary>
    public T Remap<T>(T original)
        where T : class => map.TryGetValue(original, out var copy) ? (T)copy : original;

    internal bool TryGet(object original, out object? copy) => map.TryGetValue(original, out copy);
}
