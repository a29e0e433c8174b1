using System.ComponentModel;

namespace Busline.Platform.Core;

/// <summary>An authored field: its content name (the C# name without '@'), its type and a compiled setter.</summary>
public sealed class ContentFieldInfo
{
    [EditorBrowsable(EditorBrowsableState.Never)]
    public ContentFieldInfo(string name, Type fieldType, Action<object, object?> set)
    {
        Name = name;
        FieldType = fieldType;
        Set = set;
    }

    public string Name { get; }

    public Type FieldType { get; }

    public Action<object, object?> Set { get; }
}
