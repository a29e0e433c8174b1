namespace Busline.Platform;

/// <summary>How content writes a value of a field's type.</summary>
internal enum ValueKind
{
    Unsupported,
    String,
    Bool,
    Integer,
    Float,
    Double,
    Enum,
    Vector2,
    Vector3,
    Colour,
    Sprite,
    Sound,
    Reference,
    Array,
    List,
    Data,
}
