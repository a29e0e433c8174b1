/*
 * Converts parsed content nodes into values of a requested C# type and delivers each through a
 * callback instead of a return value. SetField finds the authored field and calls Convert, which
 * picks a branch by the type's cached ValueKind; arrays, lists and data objects call back into
 * Convert or SetField for their parts and extend the path shown in messages. The callback runs at
 * once for most values, but for a '#' reference it is handed to the builder to run later, so
 * containers are filled in place. When a value is refused, its callback is not run and its target
 * stays as it was.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;

namespace Busline.Platform;

/// <summary>
/// Turns content values into field values by the field's C# type: numbers, flags, text, enums by name or number,
/// vectors as [x, y(, z)], colours as "#RRGGBB[AA]", sprites and sounds by path, "#path" references to objects of
/// the same file (filled in once the file is built), "@template" objects, lists and arrays of these, and data
/// classes as nested objects. Every mismatch is reported with the file line; nothing stops at the first.
/// </summary>
internal sealed class ValueConverter
{
    /// <summary>
    /// Shared by all converters, hence the concurrent dictionary. A kind depends on nothing but the
    /// type, so entries never go stale, and two threads classifying the same type at once reach the
    /// same answer.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, ValueKind> Kinds = new();

    /// <summary>
    /// Takes the problems and the deferred references, loads template objects, and leads to the
    /// session that holds the assets and collects checks.
    /// </summary>
    private readonly ContentFileBuilder builder;

    public ValueConverter(ContentFileBuilder builder)
    {
        this.builder = builder;
    }

    /// <summary>Sets one authored field of <paramref name="target"/> from a content key; <paramref name="parentPath"/> names the data object it sits in.</summary>
    public void SetField(object target, ContentProperty property, string context, string? parentPath = null)
    {
        var type = target.GetType();
        var field = AuthoredFields.Of(type).Find(property.Name, type.Name, out var error);
        if (field is null)
        {
            // A key without a matching field is reported against the data object it sits in, or
            // against the context alone at the top level. The method returns normally, so a caller
            // looping over keys goes on to the next one.
            builder.Problem(property.Line, parentPath is null ? context : $"{context}, field '{parentPath}'", error);
            return;
        }

        // Paths grow with nesting: key 'count' inside item 2 of 'waves' gives 'waves[2].count'.
        var path = parentPath is null ? property.Name : $"{parentPath}.{property.Name}";
        // The lambda holds on to the target, so a deferred reference can still set the field after
        // this method has returned. That works only while the target is the very object that ends
        // up in use, not a copy of it.
        Convert(property.Value, field.FieldType, context, path, value => field.SetValue(target, value));
    }

    /// <summary>Reads a plain value (no references) at once; false when it was reported as wrong.</summary>
    public bool TryRead<T>(ContentNode node, string context, string path, out T value)
    {
        // A lambda cannot capture an out parameter, so the result goes through locals. They are
        // read right after Convert returns, which is why a deferred '#' reference counts as not
        // assigned.
        object? result = null;
        var assigned = false;
        Convert(node, typeof(T), context, path, v =>
        {
            result = v;
            assigned = true;
        });
        value = assigned && result is T t ? t : default!;
        // A null value also gives false, because null never matches a type pattern.
        return assigned && result is T;
    }

    /// <summary>Converts <paramref name="node"/> to <paramref name="type"/> and hands it to <paramref name="assign"/>, now or once references are resolved.</summary>
    public void Convert(ContentNode node, Type type, string context, string path, Action<object?> assign)
    {
        // Unwraps int? to int so the kinds need no nullable variants. Null is settled here for
        // nullable value types; for other types each branch decides whether null clears the value,
        // gives an empty container or is refused.
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null)
        {
            if (node.IsNull)
            {
                assign(null);
                return;
            }

            type = underlying;
        }

        switch (KindOf(type))
        {
            case ValueKind.String:
                if (node.Kind == ContentNodeKind.String || node.IsNull)
                {
                    assign(node.IsNull ? null : node.Text);
                }
                else
                {
                    Mismatch(node, context, path, "a string");
                }

                break;
            case ValueKind.Bool:
                if (node.Kind is ContentNodeKind.True or ContentNodeKind.False)
                {
                    assign(node.Kind == ContentNodeKind.True);
                }
                else
                {
                    Mismatch(node, context, path, "true or false");
                }

                break;
            case ValueKind.Integer:
                ConvertInteger(node, type, context, path, assign);
                break;
            case ValueKind.Float:
                if (RequireNumber(node, context, path))
                {
                    var f = (float)node.Number;
                    // Narrowing a double does not throw: 1e39 is a valid double but turns into
                    // infinity as a float, so the result is tested after the cast.
                    if (float.IsInfinity(f))
                    {
                        Fail(node, context, path, $"{node.Text} is too large for a float");
                    }
                    else
                    {
                        assign(f);
                    }
                }

                break;
            case ValueKind.Double:
                if (RequireNumber(node, context, path))
                {
                    assign(node.Number);
                }

                break;
            case ValueKind.Enum:
                ConvertEnum(node, type, context, path, assign);
                break;
            case ValueKind.Vector2:
                if (ReadNumbers(node, 2, 2, context, path, "[x, y]") is { } v2)
                {
                    assign(new Vector2(v2[0], v2[1]));
                }

                break;
            case ValueKind.Vector3:
                if (ReadNumbers(node, 2, 3, context, path, "[x, y] or [x, y, z]") is { } v3)
                {
                    // A missing third number means z is 0, so [3, 4] becomes (3, 4, 0).
                    assign(new Vector3(v3[0], v3[1], v3.Length > 2 ? v3[2] : 0f));
                }

                break;
            case ValueKind.Colour:
                if (node.Kind == ContentNodeKind.String && Rgba.TryParse(node.Text, out var colour))
                {
                    assign(colour);
                }
                else
                {
                    Fail(node, context, path, $"expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", found {Shown(node)}");
                }

                break;
            case ValueKind.Sprite:
            case ValueKind.Sound:
                ConvertAsset(node, KindOf(type), context, path, assign);
                break;
            case ValueKind.Reference:
                ConvertReference(node, type, context, path, assign);
                break;
            case ValueKind.Array:
                ConvertArray(node, type.GetElementType()!, context, path, assign);
                break;
            case ValueKind.List:
                ConvertList(node, type, context, path, assign);
                break;
            case ValueKind.Data:
                ConvertData(node, type, context, path, assign);
                break;
            default:
                Fail(node, context, path, $"a field of type {type.Name} cannot be set from content");
                break;
        }
    }

    private void ConvertInteger(ContentNode node, Type type, string context, string path, Action<object?> assign)
    {
        if (!RequireNumber(node, context, path))
        {
            return;
        }

        long whole;
        // Parsing the text first keeps every digit of large numbers: 9007199254740993 would be
        // rounded to 9007199254740992 as a double. Forms such as 1e3 or 5.0 fail here and are read
        // from the double below.
        if (!long.TryParse(node.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out whole))
        {
            // Refuses fractions such as 2.5. The 9e18 limit lies just under long.MaxValue (about
            // 9.22e18), so the cast below cannot overflow.
            if (node.Number != Math.Floor(node.Number) || Math.Abs(node.Number) > 9e18)
            {
                Fail(node, context, path, $"expected a whole number, found {node.Text}");
                return;
            }

            whole = (long)node.Number;
        }

        // Checked before ChangeType, which would throw on overflow: 300 for a byte is reported
        // with the range 0 to 255 instead.
        var (min, max) = RangeOf(type);
        if (whole < min || whole > max)
        {
            Fail(node, context, path, $"{whole} is out of range for {type.Name} ({min} to {max})");
            return;
        }

        // The value must be boxed as the exact type, since reflection will not store a boxed long
        // in an int field or array.
        assign(System.Convert.ChangeType(whole, type, CultureInfo.InvariantCulture));
    }

    private void ConvertEnum(ContentNode node, Type type, string context, string path, Action<object?> assign)
    {
        var names = Enum.GetNames(type);
        if (node.Kind == ContentNodeKind.String)
        {
            // The name must match exactly, including case. Enum.Parse alone would also take text
            // such as "1" or a comma-separated list, so the name is looked up first.
            if (Array.IndexOf(names, node.Text) >= 0)
            {
                assign(Enum.Parse(type, node.Text));
                return;
            }
        }
        else if (node.Kind == ContentNodeKind.Number && long.TryParse(node.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            var value = Enum.ToObject(type, number);
            // A plain enum accepts only numbers it defines. A flags enum accepts unnamed ones too,
            // because combinations such as 1 | 2 = 3 often have no name of their own.
            if (Enum.IsDefined(type, value) || type.IsDefined(typeof(FlagsAttribute), inherit: false))
            {
                assign(value);
                return;
            }
        }

        Fail(node, context, path, $"expected one of {string.Join(", ", names)} (or its number), found {Shown(node)}");
    }

    /// <summary>
    /// Null clears the field. A path is looked up in the session's asset library, and when nothing
    /// is found the library's own error text becomes the reported problem.
    /// </summary>
    private void ConvertAsset(ContentNode node, ValueKind kind, string context, string path, Action<object?> assign)
    {
        if (node.IsNull)
        {
            assign(null);
            return;
        }

        var what = kind == ValueKind.Sprite ? "sprite" : "sound";
        if (node.Kind != ContentNodeKind.String)
        {
            Mismatch(node, context, path, $"a {what} path");
            return;
        }

        var assets = builder.Session.Library.Assets;
        object? asset = kind == ValueKind.Sprite
            ? assets.Get(AssetKinds.Sprite, node.Text, out var error)
            : assets.Get(AssetKinds.Clip, node.Text, out error);
        if (asset is null)
        {
            Fail(node, context, path, error);
        }
        else
        {
            assign(asset);
        }
    }

    private void ConvertReference(ContentNode node, Type type, string context, string path, Action<object?> assign)
    {
        if (node.IsNull)
        {
            assign(null);
            return;
        }

        var text = node.Kind == ContentNodeKind.String ? node.Text : string.Empty;
        // The length test refuses a bare '#' or '@' with no name after it; both fall through to
        // the failure at the end.
        if (text.Length > 1 && text[0] == '#')
        {
            // The target object may not exist yet while the file is being built, so the callback
            // is passed on with the wanted type and the place to name in messages. Nothing is
            // assigned in this call.
            builder.Defer(new PendingReference(text[1..], type, assign, node.Line, $"{context}, field '{path}'"));
            return;
        }

        if (text.Length > 1 && text[0] == '@')
        {
            var root = builder.LoadTemplateObject(text[1..], node.Line, $"{context}, field '{path}'");
            // Without a root there is nothing to pick from, so the field is left alone and no
            // further problem is added here.
            if (root is null)
            {
                return;
            }

            var value = Pick(root, type);
            if (value is null)
            {
                Fail(node, context, path, $"template '{text[1..]}' has no {type.Name} on its root object");
            }
            else
            {
                assign(value);
            }

            return;
        }

        Fail(node, context, path, $"expected a reference ('#Object/Child' in this file or '@templates/name'), found {Shown(node)}");
    }

    /// <summary>
    /// Null gives an empty array, not a null one. A refused item does not refuse the array: its
    /// slot keeps the element type's default and the other items are still read.
    /// </summary>
    private void ConvertArray(ContentNode node, Type element, string context, string path, Action<object?> assign)
    {
        if (node.IsNull)
        {
            assign(Array.CreateInstance(element, 0));
            return;
        }

        if (node.Kind != ContentNodeKind.Array)
        {
            Mismatch(node, context, path, "a list");
            return;
        }

        var array = Array.CreateInstance(element, node.Items.Count);
        for (var i = 0; i < node.Items.Count; i++)
        {
            // The loop variable is shared by all the lambdas, so each needs its own copy; a
            // reference resolved after the loop would otherwise write to the wrong index.
            var index = i;
            Convert(node.Items[i], element, context, $"{path}[{i}]", v => array.SetValue(v, index));
        }

        // Handed over even if some '#' items are still pending. They are written later into this
        // same instance, so it must not be replaced by a copy.
        assign(array);
    }

    private void ConvertList(ContentNode node, Type type, string context, string path, Action<object?> assign)
    {
        var list = (IList)Activator.CreateInstance(type)!;
        if (node.IsNull)
        {
            assign(list);
            return;
        }

        if (node.Kind != ContentNodeKind.Array)
        {
            Mismatch(node, context, path, "a list");
            return;
        }

        var element = type.GetGenericArguments()[0];
        // The list is first filled to its full length with default items, so that items can be set
        // by index in any order, including references resolved later. A refused item keeps its
        // default and the positions of the others do not shift.
        var empty = element.IsValueType ? Activator.CreateInstance(element) : null;
        for (var i = 0; i < node.Items.Count; i++)
        {
            list.Add(empty);
        }

        for (var i = 0; i < node.Items.Count; i++)
        {
            var index = i;
            Convert(node.Items[i], element, context, $"{path}[{i}]", v => list[index] = v);
        }

        assign(list);
    }

    /// <summary>
    /// Builds a nested object and sets its keys through SetField, which may lead back here for
    /// deeper objects. A bad key is reported on its own, and the object is still assigned with the
    /// rest of its fields.
    /// </summary>
    private void ConvertData(ContentNode node, Type type, string context, string path, Action<object?> assign)
    {
        if (node.IsNull)
        {
            assign(null);
            return;
        }

        if (node.Kind != ContentNodeKind.Object)
        {
            Mismatch(node, context, path, $"an object ({type.Name})");
            return;
        }

        object instance;
        try
        {
            instance = Activator.CreateInstance(type)!;
        }
        catch (Exception ex)
        {
            // Reflection wraps an exception thrown by a constructor, so the inner message is
            // preferred as the one that tells the cause.
            Fail(node, context, path, $"{type.Name} cannot be created: {(ex.InnerException ?? ex).Message}");
            return;
        }

        foreach (var property in node.Properties)
        {
            SetField(instance, property, context, path);
        }

        // Registered after the keys are read, though '#' references inside the object may still be
        // unresolved at this point.
        if (instance is IContentChecked checkedData)
        {
            builder.Session.AddCheck(checkedData, builder.File, node.Line, $"{context}, field '{path}'");
        }

        assign(instance);
    }

    /// <summary>The object itself, its transform or its component of <paramref name="type"/>, as a reference field wants.</summary>
    public static object? Pick(SceneObject obj, Type type) =>
        type == typeof(SceneObject) ? obj : type == typeof(Transform) ? obj.Transform : obj.GetComponent(type);

    private bool RequireNumber(ContentNode node, string context, string path)
    {
        if (node.Kind == ContentNodeKind.Number)
        {
            return true;
        }

        Mismatch(node, context, path, "a number");
        return false;
    }

    /// <summary>
    /// Accepts min to max items and gives up at the first one that is not a number, reporting that
    /// item's own line. Positions in the message count from 1, unlike the indexes in paths.
    /// </summary>
    private float[]? ReadNumbers(ContentNode node, int min, int max, string context, string path, string shape)
    {
        if (node.Kind != ContentNodeKind.Array || node.Items.Count < min || node.Items.Count > max)
        {
            Fail(node, context, path, $"expected {shape}, found {Shown(node)}");
            return null;
        }

        var values = new float[node.Items.Count];
        for (var i = 0; i < values.Length; i++)
        {
            var item = node.Items[i];
            if (item.Kind != ContentNodeKind.Number)
            {
                Fail(item, context, path, $"expected {shape} of numbers, found {item.Describe()} at position {i + 1}");
                return null;
            }

            values[i] = (float)item.Number;
        }

        return values;
    }

    private void Mismatch(ContentNode node, string context, string path, string expected) =>
        Fail(node, context, path, $"expected {expected}, found {node.Describe()}");

    private void Fail(ContentNode node, string context, string path, string message) =>
        builder.Problem(node.Line, $"{context}, field '{path}'", message);

    /// <summary>
    /// Quotes the value as written where that helps the reader, in contrast to Mismatch, which uses
    /// the node's general description.
    /// </summary>
    private static string Shown(ContentNode node) => node.Kind switch
    {
        ContentNodeKind.String => $"'{node.Text}'",
        ContentNodeKind.Number => node.Text,
        ContentNodeKind.Array => $"a list of {node.Items.Count}",
        _ => node.Describe(),
    };

    /// <summary>
    /// Bounds are held as long, so a ulong is accepted only from 0 to long.MaxValue. The last arm
    /// serves long itself.
    /// </summary>
    private static (long Min, long Max) RangeOf(Type type) => Type.GetTypeCode(type) switch
    {
        TypeCode.SByte => (sbyte.MinValue, sbyte.MaxValue),
        TypeCode.Byte => (byte.MinValue, byte.MaxValue),
        TypeCode.Int16 => (short.MinValue, short.MaxValue),
        TypeCode.UInt16 => (ushort.MinValue, ushort.MaxValue),
        TypeCode.Int32 => (int.MinValue, int.MaxValue),
        TypeCode.UInt32 => (uint.MinValue, uint.MaxValue),
        TypeCode.UInt64 => (0, long.MaxValue),
        _ => (long.MinValue, long.MaxValue),
    };

    private static ValueKind KindOf(Type type) => Kinds.GetOrAdd(type, static t => Classify(t));

    /// <summary>
    /// The order of tests matters: specific types come before the general class test at the end,
    /// which would otherwise claim those that have a public parameterless constructor.
    /// </summary>
    private static ValueKind Classify(Type type)
    {
        if (type == typeof(string))
        {
            return ValueKind.String;
        }

        if (type == typeof(bool))
        {
            return ValueKind.Bool;
        }

        // Must come before the type code switch, because an enum reports the code of its
        // underlying type and would be taken for an integer.
        if (type.IsEnum)
        {
            return ValueKind.Enum;
        }

        switch (Type.GetTypeCode(type))
        {
            case TypeCode.SByte or TypeCode.Byte or TypeCode.Int16 or TypeCode.UInt16 or TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64:
                return ValueKind.Integer;
            case TypeCode.Single:
                return ValueKind.Float;
            case TypeCode.Double:
                return ValueKind.Double;
        }

        if (type == typeof(Vector2))
        {
            return ValueKind.Vector2;
        }

        if (type == typeof(Vector3))
        {
            return ValueKind.Vector3;
        }

        if (type == typeof(Rgba))
        {
            return ValueKind.Colour;
        }

        if (type == typeof(Sprite))
        {
            return ValueKind.Sprite;
        }

        if (type == typeof(AudioClip))
        {
            return ValueKind.Sound;
        }

        if (type == typeof(SceneObject) || type == typeof(Transform) || type.IsSubclassOf(typeof(Component)) || type == typeof(Component))
        {
            return ValueKind.Reference;
        }

        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return ValueKind.Array;
        }

        // Only List<T> itself matches, not its interfaces or subclasses. It has a parameterless
        // constructor, so it must be caught before the data class test.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return ValueKind.List;
        }

        // Data types must be concrete classes that can be created without arguments. Structs are
        // left out, which fits SetField's need for an instance that is shared and not copied.
        if (type.IsClass && !type.IsAbstract && type != typeof(object) && !type.IsSubclassOf(typeof(Delegate)) && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            return ValueKind.Data;
        }

        return ValueKind.Unsupported;
    }
}
