namespace Busline.ArtGen;

/// <summary>
/// The game's icon: the yellow bus seen from above on a piece of road, on a round grass badge. Drawn afresh at
/// each size (not scaled down from the largest), so the small ones keep crisp edges; below 48 pixels the
/// details that would only blur (side windows, road edges) are left out.
/// </summary>
public static class IconArt
{
    /// <summary>The sizes desktops look for in the hicolor icon theme.</summary>
    public static readonly int[] Sizes = [16, 32, 48, 64, 128, 256];

    public static IEnumerable<Sprite> Create() => Sizes.Select(n => new Sprite($"busline-{n}", Draw(n)));

    /// <summary>Drawn on a 256-unit grid scaled to <paramref name="size"/> pixels.</summary>
    private static Canvas Draw(int size)
    {
        float s = size / 256f;
        bool detailed = size >= 48;
        var c = new Canvas(size, size);
        float mid = size / 2f;

        // Lines never thinner than a pixel, or the small sizes lose their outlines.
        float Line(float units) => MathF.Max(1f, units * s);

        var badge = Shapes.Circle(mid, mid, 122f * s);
        Paint.Solid(c, badge, Palette.Grass, Line(9f), 0.25f);
        var inside = Shapes.Grow(badge, -Line(9f));

        var road = Shapes.Intersect(inside, Shapes.RoundRect(mid, mid, 124f * s, size * 2f, 0f));
        c.Fill(road, Palette.Road);
        if (detailed)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                var edge = Shapes.RoundRect(mid + side * 54f * s, mid, Line(5f), size * 2f, 0f);
                c.Fill(Shapes.Intersect(inside, edge), Palette.RoadEdge);
            }
        }

        Paint.Raised(c, Line(5f), layer => DrawBus(layer, mid, s, detailed));
        return c;
    }

    private static void DrawBus(Canvas c, float mid, float s, bool detailed)
    {
        float w = 80f * s, h = 176f * s, top = mid - h / 2f, bottom = mid + h / 2f;
        float Line(float units) => MathF.Max(1f, units * s);

        var body = Shapes.RoundRect(mid, mid, w, h, 18f * s);
        Paint.Solid(c, body, Palette.Bus, Line(6f), 0.34f);

        var screen = Shapes.RoundRect(mid, top + 24f * s, w - 20f * s, 24f * s, 7f * s);
        c.Fill(screen, Palette.Window);
        c.Fill(Shapes.RoundRect(mid, bottom - 14f * s, w - 36f * s, 8f * s, 4f * s), Palette.Window);

        if (detailed)
        {
            float paneTop = top + 50f * s, paneBottom = bottom - 26f * s;
            const int panes = 4;
            float pitch = (paneBottom - paneTop) / panes;
            foreach (float side in new[] { -1f, 1f })
            {
                for (int i = 0; i < panes; i++)
                {
                    float y0 = paneTop + i * pitch + 2.5f * s, y1 = paneTop + (i + 1) * pitch - 2.5f * s;
                    c.Fill(Shapes.RoundRect(mid + side * 30f * s, (y0 + y1) / 2f, 8f * s, y1 - y0, 3f * s), Palette.Window);
                }
            }

            var roof = Shapes.RoundRect(mid, (top + 44f * s + bottom - 22f * s) / 2f, w - 32f * s, bottom - 22f * s - (top + 44f * s), 9f * s);
            Paint.Solid(c, roof, Palette.Bus.Lighter(0.1f), Line(2.5f), 0.16f);
            Paint.Highlight(c, screen, Shapes.Rotate(Shapes.RoundRect(mid - 14f * s, top + 24f * s, 10f * s, 44f * s, 4f * s), mid - 14f * s, top + 24f * s, 0.6f),
                Palette.Window, 0.25f);
        }
        else
        {
            // One lighter roof strip still reads as a bus at 16 and 32 pixels.
            c.Fill(Shapes.RoundRect(mid, mid + 8f * s, w - 40f * s, h - 90f * s, 6f * s), Palette.Bus.Lighter(0.25f));
        }

        foreach (float side in new[] { -1f, 1f })
        {
            c.Fill(Shapes.Ellipse(mid + side * 24f * s, top + 6f * s, 9f * s, 3.5f * s), Palette.Headlight);
        }
    }
}
