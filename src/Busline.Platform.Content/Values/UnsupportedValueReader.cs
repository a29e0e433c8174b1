namespace Busline.Platform.Content.Values;

/// <summary>What no other reader takes (an interface, a delegate, a class without a parameterless constructor).</summary>
internal sealed class UnsupportedValueReader : IValueReader
{
    public bool Reads(Type type) => true;

    public void Read(ContentNode node, Type type, ContentSpot at, BuildContext context, Action<object?> assign) =>
        context.Problem(at, $"a field of type {type.Name} cannot be set from content");
}
