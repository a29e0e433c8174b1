namespace Busline.Platform.Core;

/// <summary>
/// The objects in the scene, in scene order (file order, then creation order), and the finds over them.
/// Removed objects stay in the list until the end of the frame, when it is compacted.
/// </summary>
internal sealed class SceneRegistry
{
    private readonly List<SceneObject> objects = new();
    private long sequence;

    public IReadOnlyList<SceneObject> Objects => objects;

    /// <summary>One counter for objects and components, so scene order is creation order.</summary>
    public long NextSequence() => ++sequence;

    public void Add(SceneObject obj)
    {
        obj.Sequence = NextSequence();
        objects.Add(obj);
    }

    /// <summary>Walks the live components in scene order (of <paramref name="exact"/> too, when given):
    /// collects them all, or stops at the first without a list.</summary>
    public T? Scan<T>(List<T>? into, Type? exact = null)
        where T : class
    {
        foreach (var obj in objects)
        {
            if (obj.IsRemoved || !obj.ActiveInHierarchy)
            {
                continue;
            }

            var comps = obj.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not T match || comps[i].IsRemoved || (exact is not null && !exact.IsInstanceOfType(match)))
                {
                    continue;
                }

                if (into is null)
                {
                    return match;
                }

                into.Add(match);
            }
        }

        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var obj in objects)
        {
            if (!obj.IsRemoved && obj.Tag == tag && obj.ActiveInHierarchy)
            {
                return obj;
            }
        }

        return null;
    }

    public SceneObject? FindByName(string name)
    {
        foreach (var obj in objects)
        {
            if (!obj.IsRemoved && obj.Name == name)
            {
                return obj;
            }
        }

        return null;
    }

    public void Compact() => objects.RemoveAll(static o => o.IsRemoved);
}
