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
            RemapFields(to, map);
        }

        foreach (var (from, to) in pairs)
        {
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

    private static void RemapFields(Component component, CopyMap map)
    {
        foreach (var field in FieldsOf(component.GetType()))
        {
            var value = field.GetValue(component);
            switch (value)
            {
                case null:
                    break;
                case SceneObject or Transform or Component:
                    field.SetValue(component, map.TryGet(value, out var mapped) ? mapped : value);
                    break;
                case Array array:
                    var arrayCopy = (Array)array.Clone();
                    for (var i = 0; i < arrayCopy.Length; i++)
                    {
                        var item = arrayCopy.GetValue(i);
                        if (item is not null && map.TryGet(item, out var m))
                        {
                            arrayCopy.SetValue(m, i);
                        }
                    }

                    field.SetValue(component, arrayCopy);
                    break;
                case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                    var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list)
                    {
                        listCopy.Add(item is not null && map.TryGet(item, out var li) ? li : item);
                    }

                    field.SetValue(component, listCopy);
                    break;
            }
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType.IsValueType || f.FieldType == typeof(string))
                {
                    continue;
                }

                fields.Add(f);
            }
        }

        return fields.ToArray();
    });
}
