namespace Busline.Platform.Content.Values;

/// <summary>
/// Reads one kind of content value into a field value. Readers are shared and stateless; everything one file's
/// build needs comes in through the <see cref="BuildContext"/>. A wrong value is reported, never thrown, and
/// <c>assign</c> is then not called, so the field keeps its default.
/// </summary>
internal interface IValueReader
{
    /// <summary>True when this reader reads fields of <paramref name="type"/>; asked once per type.</summary>
    bool Reads(Type type);

    /// <param name="at">The value's spot, already at <paramref name="node"/>'s line and naming the field.</param>
    void Read(ContentNode node, Type type, ContentSpot at, BuildContext context, Action<object?> assign);
}
