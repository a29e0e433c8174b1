namespace Busline.ArtGen;

/// <summary>The player's bus in every garage look, front at the top of the image, and its brake-light overlay.</summary>
public static class BusArt
{
    private const float W = 1.0f * Palette.Ppu, H = 2.2f * Palette.Ppu;

    /// <summary>The garage's looks in car-number order: look n is saved as bus_n and shown by "Cars/n".</summary>
    public static readonly BusLook[] Looks =
    [
        new("Classic", Palette.Bus, Palette.Window, RoofKind.Hatches),
        new("Cherry", Palette.Cars[1], Palette.RoadEdge, RoofKind.AirCon),
        new("Ocean", Palette.Cars[0], Palette.RoadEdge, RoofKind.Pod),
        new("Leaf", Palette.Cars[2], Palette.Window, RoofKind.Solar),
        new("Grape", Palette.Cars[3], Palette.RoadEdge, RoofKind.Stripes),
        new("Tangerine", Palette.Cars[4], Palette.Text, RoofKind.School),
        new("Lagoon", Palette.Cars[5], Palette.Trunk, RoofKind.Rack),
        new("Midnight", Palette.Cars[7], Palette.LaneDash, RoofKind.Deck),
    ];

    public static IEnumerable<Sprite> Create()
    {
        var brake = (Canvas?)null;
        (int X, int Y, int W, int H) crop = default;
        for (int i = 0; i < Looks.Length; i++)
        {
            var bus = Paint.Blank(W + 12, H, margin: 20);
            float cx = bus.CenterX, cy = bus.CenterY, top = cy - H / 2f, bottom = cy + H / 2f;
            DrawBus(bus, Looks[i], cx, cy, top, bottom);
            Paint.Shadow(bus, 5f);
            if (brake is null)
            {
                brake = new Canvas(bus.Width, bus.Height);
                DrawBrakeLights(brake, cx, bottom);

                // Every look and the overlay share one crop, so the overlay sits exactly on any of them.
                var b = bus.CenteredBounds();
                var g = brake.CenteredBounds();
                int x0 = Math.Min(b.X, g.X), y0 = Math.Min(b.Y, g.Y);
                crop = (x0, y0, bus.Width - 2 * x0, bus.Height - 2 * y0);
                yield return new Sprite("bus_brake", brake.Crop(crop));
            }

            yield return new Sprite($"bus_{i}", bus.Crop(crop));
        }
    }

    private static void DrawBus(Canvas c, BusLook look, float cx, float cy, float top, float bottom)
    {
        var body = Shapes.RoundRect(cx, cy, W, H, 13f);
        var paint = look.Paint;

        // Mirrors on short arms, just behind the front.
        foreach (float side in new[] { -1f, 1f })
        {
            c.Fill(Shapes.Capsule(cx + side * 28f, top + 15f, cx + side * 35f, top + 13f, 1.6f), Palette.Window);
            Paint.Solid(c, Shapes.RoundRect(cx + side * 36f, top + 15f, 5f, 10f, 2.5f), Palette.Window, 1.5f, 0.4f);
        }

        Paint.Solid(c, body, paint, 3f, 0.34f);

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
        Paint.Solid(c, roof, paint.Lighter(0.1f), 1.5f, 0.16f);
        Paint.Highlight(c, Shapes.Grow(roof, -1.5f), Shapes.Capsule(cx - 14f, top + 36f, cx - 14f, bottom - 24f, 3f), paint, 0.55f);

        RoofArt.Draw(c, look, roof, cx, cy, top + 27f, bottom - 14f);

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
