namespace Busline.Platform.Content;

/// <summary>The kind of a value read from a content file.</summary>
internal enum ContentNodeKind
{
    Object,
    Array,
    String,
    Number,
    True,
    False,
    Null,
}
