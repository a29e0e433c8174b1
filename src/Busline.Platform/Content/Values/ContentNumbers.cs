namespace Busline.Platform;

/// <summary>The number checks the numeric and vector readers share.</summary>
internal static class ContentNumbers
{
    /// <summary>True when <paramref name="node"/> is a number; otherwise reports "expected a number".</summary>
    public static bool Require(ContentNode node, ContentSpot at, BuildContext context)
    {
        if (node.Kind == ContentNodeKind.Number)
        {
            return true;
        }

        context.Expected(at, "a number", node);
        return false;
    }

    /// <summary>A list of <paramref name="min"/> to <paramref name="max"/> numbers written as <paramref name="shape"/>, or null when it was reported.</summary>
    public static float[]? List(ContentNode node, int min, int max, string shape, ContentSpot at, BuildContext context)
    {
        if (node.Kind != ContentNodeKind.Array || node.Items.Count < min || node.Items.Count > max)
        {
            context.Problem(at, $"expected {shape}, found {node.Shown()}");
            return null;
        }

        var values = new float[node.Items.Count];
        for (var i = 0; i < values.Length; i++)
        {
            var item = node.Items[i];
            if (item.Kind != ContentNodeKind.Number)
            {
                context.Problem(at.AtLine(item.Line), $"expected {shape} of numbers, found {item.Describe()} at position {i + 1}");
                return null;
            }

            values[i] = (float)item.Number;
        }

        return values;
    }
}
