/*
 * Accepts just the two boolean node kinds, so a quoted "true" or a number is reported as a problem
 * and assign is not called, leaving the target untouched.
 */
namespace Busline.Platform.Content.Values;

/// <summary>A flag, written true or false (not 0 or 1).</summary>
internal sealed class BoolValueReader : IValueReader
{
    public bool Reads(Type type) => type == typeof(bool);

    public void Read(ContentNode node, Type type, ContentSpot at, BuildContext context, Action<object?> assign)
    {
        if (node.Kind is ContentNodeKind.True or ContentNodeKind.False)
        {
            assign(node.Kind == ContentNodeKind.True);
        }
        else
        {
            context.Problem(at, $"expected true or false, found {node.Describe()}");
        }
    }
}
