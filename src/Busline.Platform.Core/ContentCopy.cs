using System.ComponentModel;

namespace Busline.Platform.Core;

/// <summary>
/// What a copy's generated remap calls for each reference field: objects, transforms and components inside the
/// copied tree become their copies; arrays, lists and authored data are copied too, so original and copy share none.
/// </summary>
public sealed class ContentCopy
{
    private const int MaxDataDepth = 8;

    private readonly CopyMap map;
    private readonly int depth;
    private ContentCopy? deeper;

    internal ContentCopy(CopyMap map, int depth)
    {
        this.map = map;
        this.depth = depth;
    }

    [EditorBrowsable(EditorBrowsableState.Never)]
    public T? Value<T>(T? value)
        where T : class => value is null ? null : (T?)Copy(value);

    [EditorBrowsable(EditorBrowsableState.Never)]
    public List<T>? List<T>(List<T>? list)
    {
        if (list is null)
        {
            return null;
        }

        if (list.GetType() != typeof(List<T>))
        {
            return (List<T>?)Copy(list);
        }

        var copy = new List<T>(list.Count);
        foreach (var item in list)
        {
            copy.Add(Item(item));
        }

        return copy;
    }

    [EditorBrowsable(EditorBrowsableState.Never)]
    public T[]? Array<T>(T[]? array)
    {
        if (array is null)
        {
            return null;
        }

        var copy = (T[])array.Clone();
        if (!typeof(T).IsValueType)
        {
            for (var i = 0; i < copy.Length; i++)
            {
                copy[i] = Item(copy[i]);
            }
        }

        return copy;
    }

    private T Item<T>(T item) => typeof(T).IsValueType || item is null ? item : (T)Copy(item)!;

    /// <summary>The value as the copy should hold it, chosen by what it is at run time.</summary>
    internal object? Copy(object value)
    {
        switch (value)
        {
            case SceneObject or Transform or Component:
                return map.TryGet(value, out var mapped) ? mapped : value;
            case System.Array array:
                var arrayCopy = (System.Array)array.Clone();
                if (!arrayCopy.GetType().GetElementType()!.IsValueType)
                {
                    for (var i = 0; i < arrayCopy.Length; i++)
                    {
                        if (arrayCopy.GetValue(i) is { } item)
                        {
                            arrayCopy.SetValue(Copy(item), i);
                        }
                    }
                }

                return arrayCopy;
            default:
                if (depth < MaxDataDepth && ObjectCopier.DataOf(value.GetType()) is { } data)
                {
                    // Authored data (a button's bindings, an animation's events) belongs to its copy too.
                    var clone = ObjectCopier.Clone(value);
                    ObjectCopier.Remap(clone, data, deeper ??= new ContentCopy(map, depth + 1));
                    return clone;
                }

                return value;
        }
    }
}
