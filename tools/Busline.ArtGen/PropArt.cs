namespace Busline.ArtGen;

/// <summary>Route props: the station shelter, the coin, the route flag, the crossing sign and the edge marker,
/// the finish band and the crash puff.</summary>
public static class PropArt
{
    public static IEnumerable<Sprite> Create()
    {
        yield return new Sprite("shelter", Shelter());
        yield return new Sprite("pin", Pin());
        yield return new Sprite("flag", Flag());
        yield return new Sprite("crossing_sign", CrossingSign());
        yield return new Sprite("edge_marker", EdgeMarker());
        yield return new Sprite("marker_dot", MarkerDot());
        yield return new Sprite("stall", Stall());
        yield return new Sprite("finish", Finish());
        yield return new Sprite("puff", Puff());
        yield return new Sprite("white", White());
    }

    /// <summary>Shelter roof with a white stripe, and the round blue stop sign on its post at one end.</summary>
    private static Canvas Shelter()
    {
        float w = 1.6f * Palette.Ppu, h = 0.8f * Palette.Ppu;
        var c = Paint.Blank(w + 20, h + 20, margin: 14);
        float cx = c.CenterX, cy = c.CenterY;
        var roofColour = Palette.Roofs[1];

        var roof = Shapes.RoundRect(cx, cy, w, h, 9f);
        Paint.Solid(c, roof, roofColour, 3f);
        var inside = Shapes.Grow(roof, -3f);
        Paint.Highlight(c, inside, Shapes.Capsule(cx - w / 2f + 9f, cy - h / 2f + 8f, cx + w / 2f - 30f, cy - h / 2f + 8f, 2.5f), roofColour, 0.35f);
        c.Fill(Shapes.Intersect(inside, Shapes.RoundRect(cx, cy + 6f, w - 14f, 7f, 3.5f)), Palette.RoadEdge);
        Paint.Raised(c, 5f, layer =>
        {
            float sx = cx + w / 2f - 4f, sy = cy - h / 2f - 2f;
            var blue = Palette.Cars[0];
            Paint.Solid(layer, Shapes.Circle(sx, sy, 12.5f), Palette.RoadEdge, 1.5f, 0.3f);
            var disc = Shapes.Circle(sx, sy, 10f);
            Paint.Solid(layer, disc, blue, 1.3f);
            // A tiny bus pictogram: body, two windows, wheels.
            layer.Fill(Shapes.RoundRect(sx, sy - 0.5f, 11f, 9f, 2.5f), Rgba.White);
            layer.Fill(Shapes.RoundRect(sx - 2.3f, sy - 2f, 3.6f, 3f, 0.8f), blue);
            layer.Fill(Shapes.RoundRect(sx + 2.3f, sy - 2f, 3.6f, 3f, 0.8f), blue);
            layer.Fill(Shapes.Circle(sx - 3f, sy + 4.2f, 1.6f), Rgba.White);
            layer.Fill(Shapes.Circle(sx + 3f, sy + 4.2f, 1.6f), Rgba.White);
            Paint.Highlight(layer, disc, Shapes.Ellipse(sx - 5f, sy - 6f, 3f, 1.6f), blue, 0.5f);
        });

        Paint.Shadow(c, 6f);
        return c.Trimmed();
    }

    /// <summary>Gold coin with a raised star.</summary>
    private static Canvas Pin()
    {
        float r = 0.3f * Palette.Ppu;
        var c = Paint.Blank(2 * r, 2 * r, margin: 12);
        float cx = c.CenterX, cy = c.CenterY;
        var gold = Palette.Bus;

        var coin = Shapes.Circle(cx, cy, r);
        Paint.Solid(c, coin, gold, 2.5f, 0.36f);
        c.Fill(Shapes.Ring(Shapes.Circle(cx, cy, r - 6f), 1.6f), gold.Darker(0.2f));
        var star = Shapes.Star(cx, cy + 0.5f, 10.5f, 4.8f, 5, 1.2f);
        Paint.Solid(c, Shapes.Move(star, 0.8f, 1f), gold.Darker(0.28f), 0f);
        Paint.Solid(c, star, gold.Lighter(0.55f), 1.2f, 0.3f);
        Paint.Highlight(c, Shapes.Grow(coin, -2.5f),
            Shapes.Subtract(Shapes.Circle(cx, cy, r - 3.5f), Shapes.Circle(cx + 3f, cy + 3f, r - 4f)), gold, 0.6f);
        Paint.Shadow(c, 4f);
        return c.Trimmed();
    }

    /// <summary>A route flag on a short pole: a pennant in the accent colour with a white stripe, a round foot.</summary>
    private static Canvas Flag()
    {
        float w = 0.7f * Palette.Ppu, h = 0.8f * Palette.Ppu;
        var c = Paint.Blank(w, h, margin: 12);
        float left = c.CenterX - w / 2f + 8f, top = c.CenterY - h / 2f + 4f, bottom = c.CenterY + h / 2f - 6f;
        var cloth = Palette.Accent;

        var foot = Shapes.Circle(left, bottom, 7f);
        Paint.Solid(c, foot, Palette.Roofs[1], 2f);
        Paint.Raised(c, 6f, layer =>
        {
            var pole = Shapes.Capsule(left, top, left, bottom - 2f, 2.6f);
            Paint.Solid(layer, pole, Palette.RoadEdge, 1.3f, 0.35f);
            var pennant = Shapes.Polygon([left + 2f, top, left + w - 10f, top + 11f, left + 2f, top + 24f], 2f);
            Paint.Solid(layer, pennant, cloth, 2.2f);
            layer.Fill(Shapes.Intersect(Shapes.Grow(pennant, -2.2f), Shapes.RoundRect(left + 14f, top + 12f, 26f, 4.5f, 2f)), Palette.RoadEdge);
            Paint.Highlight(layer, Shapes.Grow(pennant, -2.2f), Shapes.Ellipse(left + 10f, top + 5f, 7f, 2.2f), cloth, 0.45f);
        });

        Paint.Shadow(c, 3f);
        return c.Trimmed();
    }

    /// <summary>The warning sign before a crossing: a white triangle with a red rim and a little car, on a post.</summary>
    private static Canvas CrossingSign()
    {
        float size = 0.9f * Palette.Ppu;
        var c = Paint.Blank(size, size, margin: 12);
        float cx = c.CenterX, cy = c.CenterY + 3f;
        float r = size / 2f - 2f;
        var triangle = Shapes.Polygon([cx, cy - r, cx + r * 0.95f, cy + r * 0.7f, cx - r * 0.95f, cy + r * 0.7f], 5f);
        Paint.Raised(c, 5f, layer =>
        {
            Paint.Solid(layer, triangle, Palette.Danger, 2f);
            var inner = Shapes.Grow(triangle, -6.5f);
            layer.Fill(inner, Palette.RoadEdge);
            var car = Palette.Text;
            layer.Fill(Shapes.RoundRect(cx, cy + 7f, 20f, 9f, 3f), car);
            layer.Fill(Shapes.RoundRect(cx, cy + 1f, 12f, 7f, 2.5f), car);
            layer.Fill(Shapes.Circle(cx - 6f, cy + 12f, 2.6f), car);
            layer.Fill(Shapes.Circle(cx + 6f, cy + 12f, 2.6f), car);
            Paint.Highlight(layer, inner, Shapes.Ellipse(cx - 6f, cy - 10f, 4f, 2f), Palette.RoadEdge, 0.2f);
        });

        Paint.Shadow(c, 3f);
        return c.Trimmed();
    }

    /// <summary>The edge marker: a violet disc with a white "!", ringed white inside a near-black violet rim. The
    /// rim holds it against the grass and the white against the road; round, violet and dark-rimmed, it is
    /// told from the red-rimmed warning triangles, and from the yellow bus and lane dashes, also by a player
    /// who cannot tell red from green.</summary>
    private static Canvas EdgeMarker()
    {
        float r = 0.42f * Palette.Ppu;
        var c = Paint.Blank(2 * r, 2 * r, margin: 12);
        float cx = c.CenterX, cy = c.CenterY;
        c.Fill(Shapes.Circle(cx, cy, r), Palette.MarkerRim);
        c.Fill(Shapes.Circle(cx, cy, r - 4f), Palette.RoadEdge);
        var disc = Shapes.Circle(cx, cy, r - 7.5f);
        c.Fill(disc, Palette.Marker);
        // The exclamation mark: a bar and a dot.
        c.Fill(Shapes.Capsule(cx, cy - 10f, cx, cy + 2.5f, 3.4f), Palette.RoadEdge);
        c.Fill(Shapes.Circle(cx, cy + 9.5f, 3.6f), Palette.RoadEdge);
        Paint.Highlight(c, disc, Shapes.Ellipse(cx - 7f, cy - 11f, 4.5f, 2.2f), Palette.Marker, 0.35f);
        Paint.Shadow(c, 4f);
        return c.Trimmed();
    }

    /// <summary>One dot of the marker's ring, empty: white inside the same dark rim. The game lays a tinted core
    /// over the white as the ring fills, so the white and the rim hold the dot out whatever its core.</summary>
    private static Canvas MarkerDot()
    {
        // Drawn at twice the game's pixels a unit (0.26 units across) so it stays round when scaled down.
        const float r = 0.13f * 2f * Palette.Ppu;
        var c = Paint.Blank(2 * r, 2 * r, margin: 2);
        float cx = c.CenterX, cy = c.CenterY;
        c.Fill(Shapes.Circle(cx, cy, r), Palette.MarkerRim);
        c.Fill(Shapes.Circle(cx, cy, r - 4.5f), Palette.RoadEdge);
        return c.Trimmed();
    }

    /// <summary>A market stall's striped awning from above, white and light grey so a tint gives it its colour.</summary>
    private static Canvas Stall()
    {
        float w = 0.95f * Palette.Ppu, h = 1.4f * Palette.Ppu;
        var c = Paint.Blank(w, h, margin: 12);
        float cx = c.CenterX, cy = c.CenterY;
        var cloth = Rgba.White;
        var awning = Shapes.RoundRect(cx, cy, w, h, 6f);
        Paint.Solid(c, awning, cloth, 2.5f, 0.35f);
        var inside = Shapes.Grow(awning, -2.5f);
        const int stripes = 5;
        float sw = (w - 5f) / stripes;
        for (int i = 1; i < stripes; i += 2)
        {
            c.Fill(Shapes.Intersect(inside, Shapes.RoundRect(cx - w / 2f + 2.5f + sw * (i + 0.5f), cy, sw, h, 0f)), cloth.Darker(0.16f));
        }

        // The ridge along the middle, and the one highlight.
        c.Fill(Shapes.Intersect(inside, Shapes.RoundRect(cx, cy, w, 3f, 1.5f)), cloth.Darker(0.3f));
        Paint.Highlight(c, inside, Shapes.Ellipse(cx - w / 4f, cy - h / 3f, w / 5f, 4f), cloth.Darker(0.1f), 0.3f);
        Paint.Shadow(c, 5f);
        return c.Trimmed();
    }

    /// <summary>Chequered band across the road with a short post at each end.</summary>
    private static Canvas Finish()
    {
        float w = 2.2f * Palette.Ppu, h = 0.5f * Palette.Ppu;
        var c = Paint.Blank(w + 20, h, margin: 12);
        float cx = c.CenterX, cy = c.CenterY;

        var band = Shapes.RoundRect(cx, cy, w, h, 5f);
        Paint.Solid(c, band, Palette.RoadEdge, 2.5f, 0.4f);
        var inside = Shapes.Grow(band, -2.5f);
        const int rows = 3, cols = 13;
        float sw = (w - 5f) / cols, sh = (h - 5f) / rows, left = cx - w / 2f + 2.5f, topY = cy - h / 2f + 2.5f;
        for (int row = 0; row < rows; row++)
        {
            for (int col = 0; col < cols; col++)
            {
                if ((row + col) % 2 == 0)
                {
                    c.Fill(Shapes.Intersect(inside, Box(left + col * sw, topY + row * sh, sw, sh)), Palette.Text);
                }
            }
        }

        foreach (float side in new[] { -1f, 1f })
        {
            Paint.Raised(c, 5f, layer =>
            {
                var post = Shapes.Circle(cx + side * (w / 2f + 2f), cy, 8f);
                Paint.Solid(layer, post, Palette.Accent, 2f);
                Paint.Highlight(layer, Shapes.Grow(post, -2f), Shapes.Circle(cx + side * (w / 2f + 2f) - 2.5f, cy - 2.5f, 2.6f), Palette.Accent, 0.55f);
            });
        }

        Paint.Shadow(c, 2f);
        return c.Trimmed();
    }

    private static Sdf Box(float x, float y, float w, float h) => Shapes.RoundRect(x + w / 2f, y + h / 2f, w, h, 0f);

    /// <summary>Crash puff: a lumpy white cloud with a little orange star bursting out.</summary>
    private static Canvas Puff()
    {
        float size = 1f * Palette.Ppu;
        var c = Paint.Blank(size, size, margin: 12);
        float cx = c.CenterX, cy = c.CenterY + 3f;
        var cloudWhite = Palette.RoadEdge;

        var cloud = Shapes.SmoothUnion(5f,
            Shapes.Circle(cx, cy, 17f),
            Shapes.Circle(cx - 16f, cy + 5f, 12f),
            Shapes.Circle(cx + 16f, cy + 6f, 12.5f),
            Shapes.Circle(cx - 9f, cy - 13f, 12f),
            Shapes.Circle(cx + 9f, cy - 12f, 11f),
            Shapes.Circle(cx + 2f, cy + 15f, 11f),
            Shapes.Circle(cx - 22f, cy - 6f, 7f));
        Paint.Solid(c, cloud, cloudWhite, 2.5f, 0.25f);
        var inside = Shapes.Grow(cloud, -2.5f);
        // Shade on the lower right of the lumps, then the one highlight up-left.
        c.Fill(Shapes.Intersect(inside, Shapes.Subtract(Shapes.Circle(cx + 6f, cy + 9f, 16f), Shapes.Circle(cx + 3f, cy + 5f, 15f))),
            cloudWhite.Darker(0.1f));
        Paint.Highlight(c, inside, Shapes.Ellipse(cx - 11f, cy - 12f, 6f, 3.5f), cloudWhite, 1f);

        var starColour = Palette.Cars[4];
        var star = Shapes.Rotate(Shapes.Star(cx + 19f, cy - 19f, 12f, 5.5f, 5, 1.2f), cx + 19f, cy - 19f, 0.3f);
        Paint.Solid(c, star, starColour, 2f);
        Paint.Highlight(c, Shapes.Grow(star, -2f), Shapes.Circle(cx + 16.5f, cy - 21f, 2.6f), starColour, 0.55f);

        Paint.Shadow(c, 5f);
        return c.Trimmed();
    }

    private static Canvas White()
    {
        var c = new Canvas(4, 4);
        c.Fill((_, _) => -1f, Rgba.White);
        return c;
    }
}
