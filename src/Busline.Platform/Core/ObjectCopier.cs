/*
 * Copies an object tree in two stages. CopyTree first builds the new objects with shallow
 * component copies and records each original with its copy in a shared map. RemapFields then
 * rewrites the copies' fields through CopyValue, which looks up references, clones arrays, lists
 * and plain data, and calls RemapFields again on that data. The OnCopied hooks run last.
 * Reflection results are cached per type in static dictionaries.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Busline.Platform;

/// <summary>
/// Copies an object tree for spawning. Components are copied field by field; fields that point inside the
/// copied tree (objects, transforms, components, and arrays or lists of them) are remapped to the copies,
/// others keep pointing where they did. Arrays and lists are never shared between original and copy.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Copy(Engine engine, SceneObject original)
    {
        var map = new CopyMap();
        var pairs = new List<(Component Original, Component Copy)>();
        var root = CopyTree(engine, original, map, pairs);
        foreach (var (from, to) in pairs)
        {
            // Waits until the whole tree exists: a field on the root may point at a grandchild
            // that CopyTree maps only later.
            RemapFields(to, map);
        }

        foreach (var (from, to) in pairs)
        {
            // A separate loop, so that when a hook runs, the fields of all copied components are
            // already remapped.
            to.OnCopied(from, map);
        }

        return root;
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
            // A skipped component gets no map entry, so a copied field that points to it keeps the
            // original reference.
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
            // The local pose was set before parenting; keepWorld: false keeps those numbers, so
            // the child sits relative to its new parent as the original does to its own.
            childCopy.Transform.SetParent(copy.Transform, keepWorld: false);
        }

        return copy;
    }

    private static void RemapFields(object target, CopyMap map, int depth = 0)
    {
        foreach (var field in FieldsOf(target.GetType()))
        {
            var value = field.GetValue(target);
            if (value is not null)
            {
                field.SetValue(target, CopyValue(value, map, depth));
            }
        }
    }

    /// <summary>The value as the copy should hold it: remapped, or a fresh array, list or data object.</summary>
    private static object? CopyValue(object? value, CopyMap map, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Transform or Component:
                return map.TryGet(value, out var mapped) ? mapped : value;
            case Array array:
                var arrayCopy = (Array)array.Clone();
                for (var i = 0; i < arrayCopy.Length; i++)
                {
                    // Elements follow the same rules at the same depth, so an array of lists of
                    // components is remapped to the bottom without using up MaxDataDepth.
                    arrayCopy.SetValue(CopyValue(arrayCopy.GetValue(i), map, depth), i);
                }

                return arrayCopy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                {
                    listCopy.Add(CopyValue(item, map, depth));
                }

                return listCopy;
            default:
                if (depth < MaxDataDepth && IsAuthoredData(value.GetType()))
                {
                    // Authored data (a button's bindings, an animation's events) belongs to its copy too.
                    var data = CloneMethod.Invoke(value, null)!;
                    RemapFields(data, map, depth + 1);
                    return data;
                }

                return value;
        }
    }

    /// <summary>
    /// Ends the recursion when data objects refer back to each other. Component fields start at
    /// depth 0, so eight nested data objects are cloned and a ninth stays shared.
    /// </summary>
    private const int MaxDataDepth = 8;

    private static readonly MethodInfo CloneMethod =
        typeof(object).GetMethod(nameof(MemberwiseClone), BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static readonly ConcurrentDictionary<Type, bool> DataTypes = new();

    /// <summary>Plain classes of ours that content fills field by field (not assets, not engine objects).</summary>
    private static bool IsAuthoredData(Type type) => DataTypes.GetOrAdd(type, static t =>
        t.IsClass && !t.IsAbstract && t != typeof(string) && t != typeof(Sprite) && t != typeof(AudioClip) &&
        !typeof(Delegate).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null &&
        t.Namespace is { } ns && ns.StartsWith("Busline", StringComparison.Ordinal));

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // GetFields on a derived type leaves out the private fields of its bases, so each level is
        // read on its own with DeclaredOnly. Stopping at Component keeps the remapping away from
        // the fields it declares itself.
        for (var k = t; k is not null && k != typeof(Component) && k != typeof(object); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Numbers, structs and strings keep what the shallow clone gave them. Nullable
                // fields pass, but their boxed value comes back unchanged from CopyValue.
                if ((f.FieldType.IsValueType && Nullable.GetUnderlyingType(f.FieldType) is null) || f.FieldType == typeof(string))
                {
                    continue;
                }

                fields.Add(f);
            }
        }

        return fields.ToArray();
    });
}
