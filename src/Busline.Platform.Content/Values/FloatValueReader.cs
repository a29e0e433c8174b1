namespace Busline.Platform.Content.Values;

/// <summary>A float or a double within ±<see cref="ContentLimits.MaxNumber"/>; a larger number is a problem rather than a value that overflows later.</summary>
internal sealed class FloatValueReader : IValueReader
{
    public bool Reads(Type type) => type == typeof(float) || type == typeof(double);

    public void Read(ContentNode node, Type type, ContentSpot at, BuildContext context, Action<object?> assign)
    {
        if (!context.Require(node, ContentNodeKind.Number, "a number", at))
        {
            return;
        }

        if (TooLarge(node) is { } problem)
        {
            context.Problem(at, problem);
        }
        else
        {
            assign(type == typeof(float) ? (object)(float)node.Number : node.Number);
        }
    }

    /// <summary>Null when the number is within the content's bound, else the problem.</summary>
    public static string? TooLarge(ContentNode number) =>
        Math.Abs(number.Number) <= ContentLimits.MaxNumber
            ? null
            : $"{number.Text} is too large (content numbers stay within ±{ContentLimits.MaxNumber:0})";
}
