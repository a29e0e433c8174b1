using System.ComponentModel;

namespace Busline.Platform.Core;

/// <summary>
/// One component or data type as the build saw it: how to make one, its own authored fields, its public methods
/// content may bind, which lifecycle callbacks it overrides, and how a copy remaps the fields it declares. Base
/// types have their own entries; the readers walk the chain.
/// </summary>
public sealed class ContentTypeInfo
{
    [EditorBrowsable(EditorBrowsableState.Never)]
    public ContentTypeInfo(
        Type type,
        bool isComponent,
        Func<object>? create,
        CallbackMask callbacks,
        ContentFieldInfo[] fields,
        string[] codeOnly,
        ContentMethodInfo[] methods,
        Action<object, ContentCopy>? remap)
    {
        Type = type;
        IsComponent = isComponent;
        Create = create;
        Callbacks = callbacks;
        Fields = fields;
        CodeOnly = codeOnly;
        Methods = methods;
        Remap = remap;
    }

    public Type Type { get; }

    public bool IsComponent { get; }

    /// <summary>The public parameterless constructor; null for an abstract type or one without it.</summary>
    public Func<object>? Create { get; }

    /// <summary>The lifecycle callbacks the type itself declares (not its bases).</summary>
    public CallbackMask Callbacks { get; }

    /// <summary>The fields content may set that the type itself declares.</summary>
    public ContentFieldInfo[] Fields { get; }

    /// <summary>Public fields the type declares that only code sets.</summary>
    public string[] CodeOnly { get; }

    /// <summary>Public instance methods the type declares that take nothing, an int, a bool or a string.</summary>
    public ContentMethodInfo[] Methods { get; }

    /// <summary>Replaces each reference the type declares with what a copy should hold; null when it declares none.</summary>
    public Action<object, ContentCopy>? Remap { get; }
}
