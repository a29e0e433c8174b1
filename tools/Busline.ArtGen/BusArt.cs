namespace Busline.ArtGen;

/// <summary>The player's bus, front at the top of the image, and its brake-light overlay.</summary>
public static class BusArt
{
    private const float W = 1.0f * Palette.Ppu, H = 2.2f * Palette.Ppu;

    public static IEnumerable<Sprite> Create()
    {
        var bus = Paint.Blank(W + 12, H, margin: 20);
        float cx = bus.CenterX, cy = bus.CenterY, top = cy - H / 2f, bottom = cy + H / 2f;
        DrawBus(bus, cx, cy, top, bottom);
        Paint.Shadow(bus, 5f);

        var brake = new Canvas(bus.Width, bus.Height);
        DrawBrakeLights(brake, cx, bottom);

        // Both images share one crop so the overlay sits exactly on the bus.
        var b = bus.CenteredBounds();
        var g = brake.CenteredBounds();
        var crop = (Math.Min(b.X, g.X), Math.Min(b.Y, g.Y), 0, 0);
        crop = (crop.Item1, crop.Item2, bus.Width - 2 * crop.Item1, bus.Height - 2 * crop.Item2);
        yield return new Sprite("bus", bus.Crop(crop));
        yield return new Sprite("bus_brake", brake.Crop(crop));
    }

    private static void DrawBus(Canvas c, float cx, float cy, float top, float bottom)
    {
        var body = Shapes.RoundRect(cx, cy, W, H, 13f);
        var yellow = Palette.Bus;

        // Mirrors on short arms, just behind the front.
        foreach (float side in new[] { -1f, 1f })
        {
            c.Fill(Shapes.Capsule(cx + side * 28f, top + 15f, cx + side * 35f, top + 13f, 1.6f), Palette.Window);
            Paint.Solid(c, Shapes.RoundRect(cx + side * 36f, top + 15f, 5f, 10f, 2.5f), Palette.Window, 1.5f, 0.4f);
        }

        Paint.Solid(c, body, yellow, 3f, 0.34f);

        // Side windows: a run of panes along each flank, between the body edge and the roof.
        float paneTop = top + 31f, paneBottom = bottom - 16f;
        int panes = 5;
        float pitch = (paneBottom - paneTop) / panes;
        foreach (float side in new[] { -1f, 1f })
        {
            for (int i = 0; i < panes; i++)
            {
                float y0 = paneTop + i * pitch + 1.5f, y1 = paneTop + (i + 1) * pitch - 1.5f;
                c.Fill(Shapes.RoundRect(cx + side * 25.5f, (y0 + y1) / 2f, 5.5f, y1 - y0, 2f), Palette.Window);
            }
        }

        // Windscreen across the front, with a glare streak.
        var screen = Shapes.RoundRect(cx, top + 15f, W - 12f, 15f, 5f);
        c.Fill(screen, Palette.Window);
        Paint.Highlight(c, screen, Shapes.Rotate(Shapes.RoundRect(cx - 10f, top + 15f, 7f, 30f, 3f), cx - 10f, top + 15f, 0.6f),
            Palette.Window, 0.25f);

        // Rear window.
        c.Fill(Shapes.RoundRect(cx, bottom - 9f, W - 24f, 5f, 2.5f), Palette.Window);

        // Roof panel with one long highlight down its left side.
        var roof = Shapes.RoundRect(cx, (top + 27f + bottom - 14f) / 2f, W - 19f, bottom - 14f - (top + 27f), 7f);
        Paint.Solid(c, roof, yellow.Lighter(0.1f), 1.5f, 0.16f);
        Paint.Highlight(c, Shapes.Grow(roof, -1.5f), Shapes.Capsule(cx - 14f, top + 36f, cx - 14f, bottom - 24f, 3f), yellow, 0.55f);

        // Roof hatches.
        foreach (float hy in new[] { cy - 18f, cy + 26f })
        {
            var hatch = Shapes.RoundRect(cx + 2f, hy, 18f, 15f, 3.5f);
            Paint.Solid(c, hatch, yellow.Darker(0.06f), 1.5f, 0.3f);
            Paint.Highlight(c, Shapes.Grow(hatch, -1.5f), Shapes.RoundRect(cx - 1f, hy - 3f, 8f, 3f, 1.5f), yellow, 0.5f);
        }

        // Headlights in the front bumper, tail lamps (unlit) at the back.
        foreach (float side in new[] { -1f, 1f })
        {
            Paint.Solid(c, Shapes.Ellipse(cx + side * 20f, top + 4.2f, 6f, 2.4f), Palette.Headlight, 1f, 0.2f);
            c.Fill(Shapes.Ellipse(cx + side * 21f, bottom - 3.8f, 6f, 2.2f), Palette.BrakeLight.Darker(0.4f));
        }
    }

    /// <summary>Lit lamps at the rear corners with a soft glow spilling past the bumper.</summary>
    private static void DrawBrakeLights(Canvas c, float cx, float bottom)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            float x = cx + side * 21f, y = bottom - 3.8f;
            c.Fill(Shapes.Ellipse(x, y + 2f, 9f, 5f), Palette.BrakeLight.WithAlpha(0.45f), soft: 14f);
            c.Fill(Shapes.Ellipse(x, y, 6.5f, 2.6f), Palette.BrakeLight);
            c.Fill(Shapes.Ellipse(x - 1.5f, y - 0.7f, 3f, 1f), Palette.BrakeLight.Lighter(0.6f));
        }
    }
}
