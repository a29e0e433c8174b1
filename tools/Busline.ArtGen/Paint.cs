namespace Busline.ArtGen;

/// <summary>The house style in a few calls: outlined solid shapes, one highlight, a drop shadow.</summary>
public static class Paint
{
    /// <summary>How much darker outlines are than the fill (same hue).</summary>
    public const float OutlineDarken = 0.3f;

    /// <summary>A blank canvas big enough for art of the given pixel size plus room for its shadow.</summary>
    public static Canvas Blank(float width, float height, int margin = 16) =>
        new((int)MathF.Ceiling(width) + 2 * margin, (int)MathF.Ceiling(height) + 2 * margin);

    /// <summary>Fills the shape and rings it with a darker outline drawn inside its edge.</summary>
    public static void Solid(Canvas c, Sdf shape, Rgba fill, float outline = 3f, float darken = OutlineDarken)
    {
        c.Fill(shape, fill.Darker(darken));
        c.Fill(Shapes.Grow(shape, -outline), fill);
    }

    /// <summary>A lighter patch of the fill, kept inside <paramref name="within"/>.</summary>
    public static void Highlight(Canvas c, Sdf within, Sdf spot, Rgba fill, float amount = 0.4f) =>
        c.Fill(Shapes.Intersect(within, spot), fill.Lighter(amount));

    /// <summary>Soft black shadow for something standing <paramref name="lift"/> pixels off the ground.</summary>
    public static void Shadow(Canvas c, float lift) =>
        c.AddShadow(lift * 0.7f, lift, Math.Max(1, (int)MathF.Round(lift * 0.55f)));

    /// <summary>Draws a detail on its own layer with its own small shadow, then lays it on <paramref name="c"/>.</summary>
    public static void Raised(Canvas c, float lift, Action<Canvas> draw)
    {
        var layer = new Canvas(c.Width, c.Height);
        draw(layer);
        Shadow(layer, lift);
        c.Draw(layer, 0, 0);
    }
}
