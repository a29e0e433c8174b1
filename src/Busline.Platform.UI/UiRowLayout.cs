using System.Numerics;

namespace Busline.Platform.UI;

/// <summary>
/// Spreads its children evenly across its box, left to right: child i of n at (i + 0.5) / n of the width, or
/// at (i + 1) / n with <see cref="spreadEnd"/> (dividers that end at the right edge). Children keep their own
/// size and vertical placement; only their horizontal anchor is set.
/// </summary>
public sealed class UiRowLayout : Component
{
    public bool spreadEnd;

    protected internal override void AfterAllWork()
    {
        var children = Transform.Children;
        var n = children.Count;
        for (var i = 0; i < n; i++)
        {
            var layout = children[i].Object.GetComponent<RectLayout>();
            if (layout is null)
            {
                continue;
            }

            var x = spreadEnd ? (i + 1) / (float)n : (i + 0.5f) / n;
            layout.anchorMin = new Vector2(x, layout.anchorMin.Y);
            layout.anchorMax = new Vector2(x, layout.anchorMax.Y);
        }
    }
}
