/*
 * Draws the park and verge sprites as layered signed-distance shapes, where negative means inside,
 * so growing a shape by a negative amount shrinks it. Create hands out each picture under its
 * sprite name. Each drawing method starts from a blank canvas with a margin, builds one outline,
 * paints from the back forward and returns the trimmed result. Tree and Bush add their shadow
 * after the last fill and before trimming; Pond has none.
 */
namespace Busline.ArtGen;

/// <summary>Trees, bushes and ponds for parks and verges.</summary>
public static class NatureArt
{
    /// <summary>
    /// An iterator, so each picture is drawn only when the caller reaches it, and enumerating twice
    /// draws everything twice. Program uses the names as file names.
    /// </summary>
    public static IEnumerable<Sprite> Create()
    {
        yield return new Sprite("tree", Tree());
        yield return new Sprite("bush", Bush());
        yield return new Sprite("pond", Pond());
    }

    /// <summary>Round lumpy canopy; a taller thing, so a longer shadow.</summary>
    private static Canvas Tree()
    {
        float size = 1.2f * Palette.Ppu;
        var c = Paint.Blank(size, size, margin: 16);
        float cx = c.CenterX, cy = c.CenterY, r = size / 2f;
        // Lobes of slightly different sizes round a big middle, so the outline is lumpy, not a flower.
        float[] lobe = [12.5f, 14f, 11f, 13.5f, 12f, 14.5f, 11.5f, 13f];
        var parts = new List<Sdf> { Shapes.Circle(cx, cy, r - 11f) };
        for (int i = 0; i < lobe.Length; i++)
        {
            // The i % 3 term turns lobes by 0, 0.2 or 0.4 radians off their even eighths, so the
            // gaps between them differ.
            float a = i * MathF.Tau / lobe.Length + 0.2f * (i % 3);
            // Places the centre so that any lobe's outer edge ends half a pixel inside r: with r =
            // 38.4 and a lobe of 12.5, d is 25.4 and the edge lies at 37.9.
            float d = r - lobe[i] - 0.5f;
            parts.Add(Shapes.Circle(cx + MathF.Cos(a) * d, cy + MathF.Sin(a) * d, lobe[i]));
        }

        var canopy = Shapes.SmoothUnion(4f, [.. parts]);
        var green = Palette.Tree;
        Paint.Solid(c, canopy, green, 3f, 0.32f);
        // Shrunk by the same 3 pixels as the outline above, so shading clipped to it leaves the
        // outline untouched. Change both together.
        var inside = Shapes.Grow(canopy, -3f);
        // Darker crescents on the lower right of a few inner clumps read as leaf clusters.
        foreach (var (x, y, cr) in new[] { (cx + 7f, cy + 7f, 13f), (cx - 10f, cy + 12f, 8f), (cx + 13f, cy - 9f, 8f) })
        {
            // Subtracting the same circle moved up and left by 2.5 leaves only a thin crescent on
            // the lower right.
            c.Fill(Shapes.Intersect(inside, Shapes.Subtract(Shapes.Circle(x, y, cr), Shapes.Circle(x - 2.5f, y - 2.5f, cr))),
                green.Darker(0.14f));
        }

        Paint.Highlight(c, inside, Shapes.Rotate(Shapes.Ellipse(cx - 10f, cy - 11f, 11f, 6.5f), cx - 10f, cy - 11f, -0.6f), green, 0.25f);
        Paint.Shadow(c, 8f);
        return c.Trimmed();
    }

    private static Canvas Bush()
    {
        float size = 0.6f * Palette.Ppu;
        var c = Paint.Blank(size, size, margin: 10);
        float cx = c.CenterX, cy = c.CenterY;
        var green = Palette.Tree.Lighter(0.12f);
        var bush = Shapes.SmoothUnion(3f,
            Shapes.Circle(cx - 7f, cy + 3f, 11f),
            Shapes.Circle(cx + 8f, cy + 4f, 10f),
            Shapes.Circle(cx + 1f, cy - 6f, 11f));
        Paint.Solid(c, bush, green, 2.5f, 0.32f);
        Paint.Highlight(c, Shapes.Grow(bush, -2.5f), Shapes.Ellipse(cx - 2f, cy - 10f, 5f, 3f), green, 0.3f);
        foreach (var (x, y) in new[] { (cx + 6f, cy + 6f), (cx - 8f, cy + 5f), (cx + 3f, cy - 3f) })
        {
            // These dots are not clipped to the bush, so their positions must stay within its
            // outline.
            c.Fill(Shapes.Circle(x, y, 1.8f), Palette.RoadEdge);
        }

        Paint.Shadow(c, 3f);
        return c.Trimmed();
    }

    /// <summary>Pond: soft organic outline, a light shallow rim, ripples. Lies in the ground, so no shadow.</summary>
    private static Canvas Pond()
    {
        float w = 4f * Palette.Ppu, h = 3f * Palette.Ppu;
        var c = Paint.Blank(w, h, margin: 4);
        float cx = c.CenterX, cy = c.CenterY;
        var shape = Shapes.SmoothUnion(30f,
            Shapes.Ellipse(cx - 30f, cy - 10f, 90f, 70f),
            Shapes.Ellipse(cx + 45f, cy + 15f, 80f, 65f),
            Shapes.Ellipse(cx - 10f, cy + 35f, 70f, 55f));
        var water = Palette.Water;
        c.Fill(shape, water.Darker(0.3f));
        c.Fill(Shapes.Grow(shape, -3f), water.Lighter(0.55f));
        // Each fill covers the middle of the one before, so the order matters: about 3 pixels of
        // dark edge stay visible, then 8 of pale shallows, then open water.
        var deep = Shapes.Grow(shape, -11f);
        c.Fill(deep, water);
        c.Fill(Shapes.Grow(shape, -40f), water.Darker(0.07f));
        foreach (var (x, y, len) in new[] { (cx - 55f, cy - 40f, 26f), (cx - 30f, cy - 28f, 14f), (cx + 40f, cy + 30f, 20f) })
        {
            c.Fill(Shapes.Capsule(x - len / 2f, y, x + len / 2f, y, 2.2f), water.Lighter(0.6f));
        }

        return c.Trimmed();
    }
}
