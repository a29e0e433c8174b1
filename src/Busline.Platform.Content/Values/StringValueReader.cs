/*
 * Hands a string node's text, or null, to assign and reports every other kind, so a number such as
 * 12 is a problem and is not converted to text.
 */
namespace Busline.Platform.Content.Values;

/// <summary>Text; null in content sets null.</summary>
internal sealed class StringValueReader : IValueReader
{
    public bool Reads(Type type) => type == typeof(string);

    public void Read(ContentNode node, Type type, ContentSpot at, BuildContext context, Action<object?> assign)
    {
        if (node.Kind == ContentNodeKind.String || node.IsNull)
        {
            assign(node.IsNull ? null : node.Text);
        }
        else
        {
            context.Problem(at, $"expected a string, found {node.Describe()}");
        }
    }
}
