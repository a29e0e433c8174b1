namespace Busline.Platform;

/// <summary>A one-dimensional array from a list, each item read by its own kind; null is an empty array.</summary>
internal sealed class ArrayValueReader : IValueReader
{
    public bool Reads(Type type) => type.IsArray && type.GetArrayRank() == 1;

    public void Read(ContentNode node, Type type, ContentSpot at, BuildContext context, Action<object?> assign)
    {
        var element = type.GetElementType()!;
        if (node.IsNull)
        {
            assign(Array.CreateInstance(element, 0));
            return;
        }

        if (!context.Require(node, ContentNodeKind.Array, "a list", at))
        {
            return;
        }

        var array = Array.CreateInstance(element, node.Items.Count);
        for (var i = 0; i < node.Items.Count; i++)
        {
            var index = i;
            context.Read(node.Items[i], element, at.InItem(i), v => array.SetValue(v, index));
        }

        assign(array);
    }
}
