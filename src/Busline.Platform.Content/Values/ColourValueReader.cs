/*
 * Parses text nodes with Rgba.TryParse; another kind of node, or text that does not parse, is
 * reported with what was found, and assign is not called.
 */
namespace Busline.Platform.Content.Values;

/// <summary>A colour written "#RRGGBB" or "#RRGGBBAA".</summary>
internal sealed class ColourValueReader : IValueReader
{
    public bool Reads(Type type) => type == typeof(Rgba);

    public void Read(ContentNode node, Type type, ContentSpot at, BuildContext context, Action<object?> assign)
    {
        if (node.Kind == ContentNodeKind.String && Rgba.TryParse(node.Text, out var colour))
        {
            assign(colour);
        }
        else
        {
            context.Problem(at, $"expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", found {node.Shown()}");
        }
    }
}
