using System.Collections.Concurrent;
using System.Numerics;

namespace Busline.Platform.Content.Values;

/// <summary>
/// The one table of value readers: the first that reads a field's type reads it, and the choice is kept per
/// type, so reading a value costs a lookup and no type tests. How content writes each kind is up to its reader.
/// </summary>
internal static class ValueReaders
{
    // Nullable first (int? is an int that may be null); nested data last, since it takes any plain class.
    private static readonly IValueReader[] Table =
    {
        new NullableValueReader(),
        new StringValueReader(),
        new BoolValueReader(),
        new EnumValueReader(),
        new IntegerValueReader(),
        new FloatValueReader(),
        new VectorValueReader<Vector2>(2, "[x, y]", static n => new Vector2(n[0], n[1])),
        new VectorValueReader<Vector3>(3, "[x, y] or [x, y, z]", static n => new Vector3(n[0], n[1], n.Length > 2 ? n[2] : 0f)),
        new ColourValueReader(),
        new AssetValueReader<Sprite>(AssetKinds.Sprite),
        new AssetValueReader<AudioClip>(AssetKinds.Clip),
        new ReferenceValueReader(),
        new CollectionValueReader(),
        new DataValueReader(),
    };

    private static readonly ConcurrentDictionary<Type, IValueReader> ByType = new();

    private static readonly IValueReader Unsupported = new UnsupportedValueReader();

    public static IValueReader For(Type type) => ByType.GetOrAdd(type, static t => Choose(t));

    private static IValueReader Choose(Type type)
    {
        foreach (var reader in Table)
        {
            if (reader.Reads(type))
            {
                return reader;
            }
        }

        return Unsupported;
    }
}
