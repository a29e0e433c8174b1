namespace Busline.Platform.Content.Values;

/// <summary>
/// A List&lt;T&gt; or a one-dimensional array from a list, each item read by its own kind; null is an empty one.
/// Only the collection types the generated tables name are read (they say how to make one).
/// </summary>
internal sealed class CollectionValueReader : IValueReader
{
    public bool Reads(Type type) => ContentTypes.CollectionOf(type) is not null;

    public void Read(ContentNode node, Type type, ContentSpot at, BuildContext context, Action<object?> assign)
    {
        var maker = ContentTypes.CollectionOf(type)!;
        if (node.IsNull)
        {
            assign(maker.Make(0));
            return;
        }

        if (!context.Require(node, ContentNodeKind.Array, "a list", at))
        {
            return;
        }

        // Every slot exists before any item is read, so a reference bound later lands in its own slot.
        var element = maker.Element;
        var collection = maker.Make(node.Items.Count);
        for (var i = 0; i < node.Items.Count; i++)
        {
            var index = i;
            context.Read(node.Items[i], element, at.InItem(i), v => collection[index] = v);
        }

        assign(collection);
    }
}
