/*
 * Hands a number node's value to assign as a double; a node of another kind, or a number for which
 * FloatValueReader.TooLarge returns a problem text, ends the read without a call to assign.
 */
namespace Busline.Platform;

/// <summary>A double, as the number was read, within ±<see cref="ContentLimits.MaxNumber"/>.</summary>
internal sealed class DoubleValueReader : IValueReader
{
    public bool Reads(Type type) => type == typeof(double);

    public void Read(ContentNode node, Type type, ContentSpot at, BuildContext context, Action<object?> assign)
    {
        if (!context.Require(node, ContentNodeKind.Number, "a number", at))
        {
            return;
        }

        if (FloatValueReader.TooLarge(node) is { } problem)
        {
            context.Problem(at, problem);
        }
        else
        {
            assign(node.Number);
        }
    }
}
