namespace Busline.Platform;

/// <summary>A float; a number too large for one is a problem rather than infinity.</summary>
internal sealed class FloatValueReader : IValueReader
{
    public bool Reads(Type type) => type == typeof(float);

    public void Read(ContentNode node, Type type, ContentSpot at, BuildContext context, Action<object?> assign)
    {
        if (!context.Require(node, ContentNodeKind.Number, "a number", at))
        {
            return;
        }

        var value = (float)node.Number;
        if (float.IsInfinity(value))
        {
            context.Problem(at, $"{node.Text} is too large for a float");
        }
        else
        {
            assign(value);
        }
    }
}
