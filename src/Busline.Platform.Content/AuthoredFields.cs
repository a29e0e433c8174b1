using System.Collections.Concurrent;

namespace Busline.Platform.Content;

/// <summary>
/// The fields content may set on a type: public instance fields not marked [CodeOnly], and non-public ones marked
/// [Authored], as the build's generated tables list them for the type and its bases. Worked out once per type,
/// with the reader of each field's type. Properties are never set from content.
/// </summary>
internal sealed class AuthoredFields
{
    private static readonly ConcurrentDictionary<Type, AuthoredFields> Cache = new();

    private readonly Dictionary<string, AuthoredField> fields = new(StringComparer.Ordinal);
    private readonly HashSet<string> codeOnly = new(StringComparer.Ordinal);

    private AuthoredFields(Type type)
    {
        // Most derived first, so a field that hides a base field wins.
        for (var info = ContentTypes.Of(type) ?? ContentTypes.BaseOf(type); info is not null; info = ContentTypes.BaseOf(info.Type))
        {
            foreach (var name in info.CodeOnly)
            {
                codeOnly.Add(name);
            }

            foreach (var f in info.Fields)
            {
                fields.TryAdd(f.Name, new AuthoredField(f, ValueReaders.For(f.FieldType)));
            }
        }
    }

    public static AuthoredFields Of(Type type) => Cache.GetOrAdd(type, static t => new AuthoredFields(t));

    /// <summary>The authored field by its name in content (the C# name without '@'), or null and why not.</summary>
    public AuthoredField? Find(string name, string owner, out string error)
    {
        if (fields.TryGetValue(name, out var field))
        {
            error = string.Empty;
            return field;
        }

        error = codeOnly.Contains(name)
            ? $"field '{name}' of {owner} is set by code only"
            : $"{owner} has no authored field '{name}'";
        return null;
    }
}
