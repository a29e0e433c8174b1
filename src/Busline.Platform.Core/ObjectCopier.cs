using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Busline.Platform.Core;

/// <summary>
/// Copies an object tree for spawning. Components are copied field by field; fields that point inside the
/// copied tree (objects, transforms, components, and arrays or lists of them) are remapped to the copies,
/// others keep pointing where they did. Arrays and lists are never shared between original and copy. Which
/// fields those are comes from the build's generated tables, not from reflection.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, ContentTypeInfo?> DataTypes = new();

    public static SceneObject Copy(Engine engine, SceneObject original)
    {
        var map = new CopyMap();
        var pairs = new List<(Component Original, Component Copy)>();
        var root = CopyTree(engine, original, map, pairs);
        Finish(map, pairs);
        return root;
    }

    /// <summary>Copies several trees as one: a reference from one of them into another goes to the other's copy.</summary>
    public static List<SceneObject> Copy(Engine engine, IReadOnlyList<SceneObject> originals)
    {
        var map = new CopyMap();
        var pairs = new List<(Component Original, Component Copy)>();
        var roots = new List<SceneObject>(originals.Count);
        foreach (var original in originals)
        {
            roots.Add(CopyTree(engine, original, map, pairs));
        }

        Finish(map, pairs);
        return roots;
    }

    private static void Finish(CopyMap map, List<(Component Original, Component Copy)> pairs)
    {
        var copy = new ContentCopy(map, 0);
        foreach (var (_, to) in pairs)
        {
            Remap(to, ContentTypes.Require(to.GetType()), copy);
        }

        foreach (var (from, to) in pairs)
        {
            to.OnCopied(from, map);
        }
    }

    private static SceneObject CopyTree(Engine engine, SceneObject original, CopyMap map, List<(Component, Component)> pairs)
    {
        var copy = engine.CreateObject(original.Name);
        copy.Tag = original.Tag;
        copy.SetActiveSilently(original.ActiveSelf);
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        map.Add(original, copy);
        map.Add(original.Transform, copy.Transform);
        foreach (var c in original.Components)
        {
            if (c.IsRemoved || c.RemovalPending)
            {
                continue;
            }

            var cc = c.ShallowCopy();
            cc.ResetForCopy(copy);
            copy.AddComponentUnregistered(cc);
            map.Add(c, cc);
            pairs.Add((c, cc));
        }

        foreach (var child in original.Transform.Children)
        {
            if (child.Object.IsRemoved)
            {
                continue;
            }

            var childCopy = CopyTree(engine, child.Object, map, pairs);
            childCopy.Transform.SetParent(copy.Transform, keepWorld: false);
        }

        return copy;
    }

    /// <summary>Remaps the fields <paramref name="target"/>'s type and its bases declare (a component's, up to Component).</summary>
    internal static void Remap(object target, ContentTypeInfo info, ContentCopy copy)
    {
        for (ContentTypeInfo? k = info; k is not null && k.Type != typeof(Component); k = ContentTypes.BaseOf(k.Type))
        {
            k.Remap?.Invoke(target, copy);
        }
    }

    /// <summary>Plain classes of ours that content fills field by field (not assets, not engine objects), or null.</summary>
    internal static ContentTypeInfo? DataOf(Type type) => DataTypes.GetOrAdd(type, FindData);

    // Worked out once per type: a compiled-ahead build reads a type's namespace from its metadata afresh each time.
    private static ContentTypeInfo? FindData(Type type) =>
        ContentTypes.Of(type) is { IsComponent: false, Create: not null } info && !typeof(ISharedAsset).IsAssignableFrom(type) &&
        type.Namespace is { } ns && ns.StartsWith("Busline", StringComparison.Ordinal)
            ? info
            : null;

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = nameof(MemberwiseClone))]
    internal static extern object Clone(object value);
}
