namespace Busline.Platform.Content.Values;

/// <summary>A nullable value type: null in content is null, anything else is read as the type inside.</summary>
internal sealed class NullableValueReader : IValueReader
{
    public bool Reads(Type type) => Nullable.GetUnderlyingType(type) is not null;

    public void Read(ContentNode node, Type type, ContentSpot at, BuildContext context, Action<object?> assign)
    {
        if (node.IsNull)
        {
            assign(null);
            return;
        }

        var inner = Nullable.GetUnderlyingType(type)!;
        ValueReaders.For(inner).Read(node, inner, at, context, assign);
    }
}
