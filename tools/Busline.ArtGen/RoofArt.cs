/*
 * Draws one roof design per bus look by building distance shapes and handing them to the canvas
 * and the Paint helpers. Draw picks the design from look.Roof and places everything relative to
 * the roof's centre, top or bottom; Hatch and Unit draw the parts that several designs share. Long
 * bands are intersected with the roof shape, while the smaller details rely on their offsets alone
 * to stay inside it. Within a design the order of calls matters, since later parts are meant to
 * lie over earlier ones.
 */
namespace Busline.ArtGen;

/// <summary>The roof details of the bus looks, drawn inside the roof panel (45 px wide, about 100 px long).</summary>
public static class RoofArt
{
    public static void Draw(Canvas c, BusLook look, Sdf roof, float cx, float cy, float roofTop, float roofBottom)
    {
        var paint = look.Paint;
        // There is no default case, so a kind not listed here leaves the roof panel bare.
        switch (look.Roof)
        {
            case RoofKind.Hatches:
                foreach (float hy in new[] { cy - 18f, cy + 26f })
                {
                    Hatch(c, paint, cx + 2f, hy, 18f, 15f);
                }

                break;

            case RoofKind.AirCon:
                foreach (float side in new[] { -1f, 1f })
                {
                    // The strip is as long as the whole roof, so the intersection is what trims
                    // its ends to the roof's outline.
                    c.Fill(Shapes.Intersect(roof, Shapes.RoundRect(cx + side * 13f, cy, 4f, roofBottom - roofTop, 2f)), look.Trim);
                }

                Unit(c, Palette.RoadEdge.Darker(0.08f), cx, roofBottom - 22f, 30f, 24f, vents: 3);
                break;

            case RoofKind.Pod:
                // At 60 px the band is wider than the panel on purpose: the intersection cuts it
                // to the roof's curved sides. It covers roofTop + 2 to roofTop + 10.
                c.Fill(Shapes.Intersect(roof, Shapes.RoundRect(cx, roofTop + 6f, 60f, 8f, 1f)), look.Trim);
                Unit(c, paint.Darker(0.08f), cx, cy + 10f, 26f, 56f, vents: 0);
                break;

            case RoofKind.Solar:
                for (int row = 0; row < 3; row++)
                {
                    for (int col = 0; col < 2; col++)
                    {
                        // Columns sit at cx - 9.5 and cx + 9.5, so 16 px panels leave a 3 px gap.
                        // Rows step by 26 px for 22 px panels, leaving 4 px, and the grid runs
                        // from roofTop + 7 to roofTop + 81.
                        var panel = Shapes.RoundRect(cx - 9.5f + col * 19f, roofTop + 18f + row * 26f, 16f, 22f, 2f);
                        Paint.Solid(c, panel, Palette.Window.Lighter(0.12f), 1.5f, 0.35f);
                        c.Fill(Shapes.RoundRect(cx - 9.5f + col * 19f, roofTop + 18f + row * 26f, 1.2f, 20f, 0.5f),
                            Palette.Glass.WithAlpha(0.45f));
                        Paint.Highlight(c, panel, Shapes.RoundRect(cx - 13f + col * 19f, roofTop + 12f + row * 26f, 4f, 6f, 2f),
                            Palette.Window, 0.5f);
                    }
                }

                break;

            case RoofKind.Stripes:
                foreach (float side in new[] { -1f, 1f })
                {
                    // The 200 px length only has to exceed the roof, which clips it. Each stripe
                    // covers 2.5 to 9.5 px from the centre line, leaving 5 px of paint between the
                    // two.
                    c.Fill(Shapes.Intersect(roof, Shapes.RoundRect(cx + side * 6f, cy, 7f, 200f, 0f)), look.Trim);
                }

                Hatch(c, paint, cx, roofBottom - 14f, 16f, 12f);
                break;

            case RoofKind.School:
                foreach (float side in new[] { -1f, 1f })
                {
                    // The band covers 17.5 to 20.5 px from the centre, just inside the edge of a
                    // 45 px panel.
                    c.Fill(Shapes.Intersect(roof, Shapes.RoundRect(cx + side * 19f, cy, 3f, 200f, 0f)), look.Trim);
                }

                foreach (float hy in new[] { roofTop + 18f, cy, roofBottom - 18f })
                {
                    Hatch(c, paint, cx, hy, 16f, 13f);
                }

                break;

            case RoofKind.Rack:
                var rack = Shapes.RoundRect(cx, cy + 4f, 34f, 70f, 4f);
                c.Fill(Shapes.Ring(rack, 2.5f), look.Trim);
                for (int i = 1; i < 5; i++)
                {
                    // The bars start from the rack's top edge at cy - 31 and step by a fifth of
                    // its 70 px, landing at cy - 17, - 3, + 11 and + 25. Indexes 0 and 5 are left
                    // out because the ring already draws those edges.
                    c.Fill(Shapes.RoundRect(cx, cy + 4f - 35f + i * 14f, 34f, 2f, 1f), look.Trim);
                }

                // Comes after the bars so the suitcase covers them. Its parts must go to layer,
                // not c, to be raised together.
                Paint.Raised(c, 2f, layer =>
                {
                    var suitcase = Shapes.RoundRect(cx - 4f, cy - 6f, 20f, 26f, 4f);
                    Paint.Solid(layer, suitcase, Palette.Accent, 1.5f, 0.3f);
                    layer.Fill(Shapes.RoundRect(cx - 4f, cy - 6f, 20f, 3f, 1f), Palette.Trunk);
                });
                break;

            case RoofKind.Deck:
                // The upper deck: a second run of windows just inside the roof's edge, with glowing trim between.
                float pitch = (roofBottom - roofTop - 12f) / 5f;
                foreach (float side in new[] { -1f, 1f })
                {
                    for (int i = 0; i < 5; i++)
                    {
                        float y0 = roofTop + 6f + i * pitch + 1.5f, y1 = roofTop + 6f + (i + 1) * pitch - 1.5f;
                        c.Fill(Shapes.RoundRect(cx + side * 15f, (y0 + y1) / 2f, 8f, y1 - y0, 2f), Palette.Headlight.Mix(Palette.Window, 0.35f));
                    }

                    c.Fill(Shapes.RoundRect(cx + side * 8.5f, cy, 2f, roofBottom - roofTop - 14f, 1f), look.Trim);
                }

                // Drawn after the side windows because it reaches roofTop + 8 and so overlaps
                // their first half pixel, which starts at roofTop + 7.5.
                c.Fill(Shapes.RoundRect(cx, roofTop + 5f, 34f, 6f, 2.5f), Palette.Window);
                break;
        }
    }

    private static void Hatch(Canvas c, Rgba paint, float x, float y, float w, float h)
    {
        var hatch = Shapes.RoundRect(x, y, w, h, 3.5f);
        Paint.Solid(c, hatch, paint.Darker(0.06f), 1.5f, 0.3f);
        // The highlight sits up and left of centre, and the shape passed as its bounds is shrunk
        // by 1.5 px to stay off the hatch's rim.
        Paint.Highlight(c, Shapes.Grow(hatch, -1.5f), Shapes.RoundRect(x - 3f, y - 3f, w * 0.45f, 3f, 1.5f), paint, 0.5f);
    }

    /// <summary>A box standing on the roof, with its own small shadow and optional vent slots.</summary>
    private static void Unit(Canvas c, Rgba fill, float x, float y, float w, float h, int vents)
    {
        Paint.Raised(c, 2.5f, layer =>
        {
            var box = Shapes.RoundRect(x, y, w, h, 6f);
            Paint.Solid(layer, box, fill, 1.5f, 0.28f);
            Paint.Highlight(layer, Shapes.Grow(box, -1.5f), Shapes.RoundRect(x - w / 4f, y - h / 4f, w / 3f, 3f, 1.5f), fill, 0.5f);
            for (int i = 0; i < vents; i++)
            {
                // Dividing by vents + 1 spaces the slots evenly with no slot on an edge: three
                // vents in a 24 px box land at y - 6, y and y + 6. Zero vents skips the loop.
                float vy = y - h / 2f + (i + 1) * h / (vents + 1);
                layer.Fill(Shapes.RoundRect(x, vy, w - 10f, 2f, 1f), fill.Darker(0.3f));
            }
        });
    }
}
