using System.Collections.Concurrent;

namespace Busline.Platform.Core;

/// <summary>
/// Class names as content writes them, each read once: a compiled-ahead build decodes <see cref="Type.Name"/> from
/// its metadata, a new string at every ask, and bindings compare names each time they run.
/// </summary>
internal static class TypeNames
{
    private static readonly ConcurrentDictionary<Type, string> Names = new();

    public static string Of(Type type) => Names.GetOrAdd(type, static t => t.Name);
}
