/*
 * Makes an array of the list's full length, then has the context read each item into its own slot;
 * a node that is neither null nor a list assigns nothing.
 */
namespace Busline.Platform.Content.Values;

/// <summary>A one-dimensional array from a list, each item read by its own kind; null is an empty array.</summary>
internal sealed class ArrayValueReader : IValueReader
{
    public bool Reads(Type type) => type.IsArray && type.GetArrayRank() == 1 && ContentTypes.CollectionOf(type) is not null;

    public void Read(ContentNode node, Type type, ContentSpot at, BuildContext context, Action<object?> assign)
    {
        var maker = ContentTypes.CollectionOf(type)!;
        var element = maker.Element;
        if (node.IsNull)
        {
            assign(maker.Make(0));
            return;
        }

        if (!context.Require(node, ContentNodeKind.Array, "a list", at))
        {
            return;
        }

        var array = maker.Make(node.Items.Count);
        for (var i = 0; i < node.Items.Count; i++)
        {
            // A fresh copy for each item: the lambda may run after the loop, when the shared i
            // would already equal the item count and index past the end.
            var index = i;
            context.Read(node.Items[i], element, at.InItem(i), v => array[index] = v);
        }

        assign(array);
    }
}
