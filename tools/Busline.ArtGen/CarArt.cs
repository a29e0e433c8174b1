namespace Busline.ArtGen;

/// <summary>
/// Cross-traffic cars, one per palette car colour, front at the top. A car must stand out on the asphalt and on the
/// grass alike, which no one colour does: its body is light enough to read on the road (a paler shade of its hue
/// where the palette's is too dark) and its outline, the same hue darkened, dark enough to read on the grass.
/// </summary>
public static class CarArt
{
    private const float W = 0.9f * Palette.Ppu, H = 1.8f * Palette.Ppu;

    // WCAG asks 3:1 of shapes that must be seen; a little over it, so 8-bit rounding cannot take it under.
    private const float Legible = 3.2f;

    public static IEnumerable<Sprite> Create()
    {
        for (int i = 0; i < Palette.Cars.Length; i++)
        {
            var c = Paint.Blank(W + 8, H, margin: 16);
            Draw(c, Palette.Cars[i]);
            Paint.Shadow(c, 4f);
            yield return new Sprite($"car_{i}", c.Trimmed());
        }
    }

    /// <summary>The body colour for a palette paint: the paint, or the least paler shade of it that reads on the road.</summary>
    public static Rgba BodyOf(Rgba paint)
    {
        var body = paint;
        for (float t = 0.01f; Rgba.Contrast(body, Palette.Road) < Legible && t <= 1f; t += 0.01f)
        {
            body = paint.Lighter(t);
        }

        return body;
    }

    /// <summary>How much darker than the body its outline is: the house's 0.28 at least, more until it reads on the grass.</summary>
    public static float OutlineDarkenOf(Rgba body)
    {
        float darken = 0.28f;
        while (Rgba.Contrast(body.Darker(darken), Palette.Grass) < Legible && darken < 1f)
        {
            darken += 0.01f;
        }

        return darken;
    }

    private static void Draw(Canvas c, Rgba palettePaint)
    {
        float cx = c.CenterX, cy = c.CenterY, top = cy - H / 2f, bottom = cy + H / 2f;
        var paint = BodyOf(palettePaint);
        float darken = OutlineDarkenOf(paint);

        foreach (float side in new[] { -1f, 1f })
        {
            Paint.Solid(c, Shapes.Ellipse(cx + side * 29.5f, top + 37f, 4f, 3f), paint, 1.5f, darken);
        }

        var body = Shapes.RoundRect(cx, cy, W, H, 17f);
        Paint.Solid(c, body, paint, 3f, darken);

        // Bonnet crease lines give the front some shape.
        foreach (float side in new[] { -1f, 1f })
        {
            c.Fill(Shapes.Capsule(cx + side * 11f, top + 9f, cx + side * 13f, top + 26f, 0.9f), paint.Darker(0.14f));
        }

        var glass = Palette.Window;
        float shTop = top + 31f, shBot = top + 45f, rwTop = bottom - 29f, rwBot = bottom - 19f;
        var windscreen = Shapes.Polygon([cx - 21f, shTop, cx + 21f, shTop, cx + 18f, shBot, cx - 18f, shBot], 2.5f);
        c.Fill(windscreen, glass);
        Paint.Highlight(c, windscreen,
            Shapes.Rotate(Shapes.RoundRect(cx - 8f, (shTop + shBot) / 2f, 6f, 30f, 3f), cx - 8f, (shTop + shBot) / 2f, 0.7f),
            glass, 0.25f);
        c.Fill(Shapes.Polygon([cx - 17f, rwTop, cx + 17f, rwTop, cx + 19f, rwBot, cx - 19f, rwBot], 2.5f), glass);

        // Side glass strips between the two big windows.
        foreach (float side in new[] { -1f, 1f })
        {
            c.Fill(Shapes.Capsule(cx + side * 20.5f, shBot + 3f, cx + side * 20.5f, rwTop - 3f, 1.5f), glass);
        }

        var roof = Shapes.RoundRect(cx, (shBot + rwTop) / 2f, 36f, rwTop - shBot + 4f, 7f);
        Paint.Solid(c, roof, paint.Lighter(0.08f), 1.5f, 0.14f);
        Paint.Highlight(c, Shapes.Grow(roof, -1.5f), Shapes.Capsule(cx - 9f, shBot + 7f, cx - 9f, rwTop - 7f, 3f), paint, 0.55f);

        foreach (float side in new[] { -1f, 1f })
        {
            Paint.Solid(c, Shapes.Ellipse(cx + side * 16f, top + 4.5f, 6.5f, 2.8f), Palette.Headlight, 1f, 0.2f);
            c.Fill(Shapes.Ellipse(cx + side * 18f, bottom - 4f, 5.5f, 2.2f), Palette.BrakeLight.Darker(0.25f));
        }
    }
}
