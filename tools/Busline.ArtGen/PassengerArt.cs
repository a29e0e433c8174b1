namespace Busline.ArtGen;

/// <summary>Passengers seen from above: shoulders in a shirt colour, a head mostly covered by hair.</summary>
public static class PassengerArt
{
    private static readonly Rgba Skin = Rgba.Hex("#F2C4A0");

    private enum Hair { Short, Bun, Cap, Long }

    private static readonly (Rgba Shirt, Rgba Hair, Hair Style)[] Looks =
    [
        (Palette.Accent, Palette.Trunk.Darker(0.35f), Hair.Short),
        (Rgba.Hex("#3D8BFF"), Palette.LaneDash.Darker(0.12f), Hair.Bun),
        (Palette.Success, Palette.Text, Hair.Cap),
        (Rgba.Hex("#B07CFF"), Palette.Trunk, Hair.Long),
    ];

    public static IEnumerable<Sprite> Create()
    {
        for (int i = 0; i < Looks.Length; i++)
        {
            var c = Paint.Blank(30, 30, margin: 8);
            Draw(c, Looks[i].Shirt, Looks[i].Hair, Looks[i].Style);
            Paint.Shadow(c, 2.5f);
            yield return new Sprite($"passenger_{i}", c.Trimmed());
        }
    }

    private static void Draw(Canvas c, Rgba shirt, Rgba hair, Hair style)
    {
        float cx = c.CenterX, cy = c.CenterY;
        float hy = cy - 0.5f;

        if (style == Hair.Long)
        {
            // Long hair falls behind the head over the shoulders.
            Paint.Solid(c, Shapes.Ellipse(cx, hy + 5f, 7f, 7.5f), hair, 1.4f, 0.35f);
        }

        var shoulders = Shapes.Capsule(cx - 8.5f, cy + 2.5f, cx + 8.5f, cy + 2.5f, 6f);
        Paint.Solid(c, shoulders, shirt, 1.6f);
        Paint.Highlight(c, Shapes.Grow(shoulders, -1.6f), Shapes.Capsule(cx - 10f, cy + 0.5f, cx - 5f, cy + 0.5f, 1.6f), shirt, 0.45f);

        if (style == Hair.Bun)
        {
            Paint.Solid(c, Shapes.Circle(cx, hy + 7.5f, 3.6f), hair, 1.3f, 0.35f);
        }

        // Hands just in front of the shoulders, ears either side of the head.
        foreach (float side in new[] { -1f, 1f })
        {
            Paint.Solid(c, Shapes.Circle(cx + side * 12f, cy - 1.5f, 3f), Skin, 1.2f, 0.28f);
            Paint.Solid(c, Shapes.Circle(cx + side * 6.8f, hy + 0.5f, 2.1f), Skin, 1f, 0.28f);
        }

        if (style == Hair.Cap)
        {
            // A cap: peak sticking out at the front, crown over the head.
            var cap = Palette.Danger;
            Paint.Solid(c, Shapes.Ellipse(cx, hy - 6.5f, 5.5f, 3.4f), cap.Darker(0.12f), 1.2f);
            var crown = Shapes.Circle(cx, hy, 7.2f);
            Paint.Solid(c, crown, cap, 1.4f);
            c.Fill(Shapes.Circle(cx, hy + 0.5f, 1.3f), cap.Darker(0.25f));
            Paint.Highlight(c, Shapes.Grow(crown, -1.4f), Shapes.Ellipse(cx - 3f, hy - 2.5f, 2.2f, 1.6f), cap, 0.55f);
            return;
        }

        // From above a head is mostly hair.
        var head = Shapes.Circle(cx, hy, 7.2f);
        Paint.Solid(c, head, hair, 1.4f, 0.35f);
        Paint.Highlight(c, Shapes.Grow(head, -1.4f), Shapes.Ellipse(cx - 2.6f, hy - 2.6f, 2.4f, 1.8f), hair, 0.4f);
    }
}
