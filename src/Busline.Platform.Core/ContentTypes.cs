using System.Collections;
using System.Collections.Concurrent;
using System.ComponentModel;
using System.Reflection;

namespace Busline.Platform.Core;

/// <summary>
/// What the content loader and the copier know of the component and data types: filled by the tables the build
/// generates for each assembly (registered as the assembly's code first runs), so nothing is looked up by
/// reflection when a scene loads, and a trimmed, compiled-ahead game keeps every type that content can name.
/// </summary>
public static class ContentTypes
{
    private static readonly ConcurrentDictionary<Type, ContentTypeInfo> ByType = new();
    private static readonly ConcurrentDictionary<Assembly, ContentTypeInfo[]> ByAssembly = new();
    private static readonly ConcurrentDictionary<Type, ICollectionMaker> Collections = new();

    /// <summary>Called by the generated table of <paramref name="assembly"/>.</summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public static void Register(Assembly assembly, ContentTypeInfo[] types)
    {
        foreach (var info in types)
        {
            ByType[info.Type] = info;
        }

        ByAssembly[assembly] = types;
    }

    /// <summary>Called by the generated tables for each list field type content may fill.</summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public static void AddList<T>() => Collections.TryAdd(typeof(List<T>), ListMaker<T>.Instance);

    /// <summary>Called by the generated tables for each array field type content may fill.</summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public static void AddArray<T>() => Collections.TryAdd(typeof(T[]), ArrayMaker<T>.Instance);

    /// <summary>The registered facts of <paramref name="type"/>, or null for a type no table names.</summary>
    public static ContentTypeInfo? Of(Type type) => ByType.TryGetValue(type, out var info) ? info : null;

    /// <summary>The entry of <paramref name="type"/>'s nearest base that has one (a base outside our assemblies has none).</summary>
    internal static ContentTypeInfo? BaseOf(Type type)
    {
        for (var b = type.BaseType; b is not null && b != typeof(object); b = b.BaseType)
        {
            if (Of(b) is { } info)
            {
                return info;
            }
        }

        return null;
    }

    /// <summary>The facts of a component's own type; every component type has a table entry.</summary>
    internal static ContentTypeInfo Require(Type type) =>
        Of(type) ?? throw new InvalidOperationException($"{type.FullName} has no generated content table entry (is its assembly built with Busline.Generators?)");

    /// <summary>The types <paramref name="assembly"/>'s table registered; empty when it has none.</summary>
    internal static ContentTypeInfo[] InAssembly(Assembly assembly) =>
        ByAssembly.TryGetValue(assembly, out var types) ? types : Array.Empty<ContentTypeInfo>();

    /// <summary>How to make a list or an array of <paramref name="type"/>, or null when no table named it.</summary>
    internal static ICollectionMaker? CollectionOf(Type type) => Collections.TryGetValue(type, out var maker) ? maker : null;

    private sealed class ListMaker<T> : ICollectionMaker
    {
        public static readonly ListMaker<T> Instance = new();

        public Type Element => typeof(T);

        public IList Make(int count) => new List<T>(new T[count]);
    }

    private sealed class ArrayMaker<T> : ICollectionMaker
    {
        public static readonly ArrayMaker<T> Instance = new();

        public Type Element => typeof(T);

        public IList Make(int count) => new T[count];
    }
}
