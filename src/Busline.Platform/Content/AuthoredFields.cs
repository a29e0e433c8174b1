using System.Collections.Concurrent;
using System.Reflection;

namespace Busline.Platform;

/// <summary>
/// The fields content may set on a type: public instance fields not marked [CodeOnly], and non-public ones marked
/// [Authored]. Worked out once per type, with the reader of each field's type. Properties are never set from content.
/// </summary>
internal sealed class AuthoredFields
{
    private static readonly ConcurrentDictionary<Type, AuthoredFields> Cache = new();

    private readonly Dictionary<string, AuthoredField> fields = new(StringComparer.Ordinal);
    private readonly HashSet<string> codeOnly = new(StringComparer.Ordinal);

    private AuthoredFields(Type type)
    {
        // Most derived first, so a field that hides a base field wins.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsPublic && f.IsDefined(typeof(CodeOnlyAttribute), inherit: false))
                {
                    codeOnly.Add(f.Name);
                }
                else if (f.IsPublic || f.IsDefined(typeof(AuthoredAttribute), inherit: false))
                {
                    fields.TryAdd(f.Name, new AuthoredField(f, ValueReaders.For(f.FieldType)));
                }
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
