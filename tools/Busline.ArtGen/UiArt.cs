namespace Busline.ArtGen;

/// <summary>White UI pieces the engine tints, the speech bubble and the hold-to-drive hand.</summary>
public static class UiArt
{
    private static readonly Rgba LineGrey = Palette.RoadEdge.Darker(0.3f);

    public static IEnumerable<Sprite> Create()
    {
        yield return new Sprite("bubble", Bubble());
        yield return new Sprite("ui_button", Button());
        yield return new Sprite("ui_panel", Panel());
        yield return new Sprite("ui_round", Round());
        yield return new Sprite("hand", Hand());
        yield return new Sprite("lock", Lock());
        yield return new Sprite("mute", Mute());
    }

    /// <summary>Speech bubble, stretched behind text; the generous radius survives the stretching.</summary>
    private static Canvas Bubble()
    {
        float w = 3f * Palette.Ppu, h = 1.2f * Palette.Ppu, bodyH = h - 13f;
        var c = Paint.Blank(w, h, margin: 10);
        float cx = c.CenterX, top = c.CenterY - h / 2f;
        float bodyBottom = top + bodyH;
        var shape = Shapes.SmoothUnion(4f,
            Shapes.RoundRect(cx, top + bodyH / 2f, w, bodyH, 30f),
            Shapes.Polygon([cx - 13f, bodyBottom - 6f, cx + 13f, bodyBottom - 6f, cx + 1f, top + h - 1.5f], 1.5f));
        Paint.Solid(c, shape, Rgba.White, 3f, 0.27f);
        Paint.Shadow(c, 3f);
        return c.Trimmed();
    }

    /// <summary>Button face with its 4 px darker bottom edge baked in; the engine tints the whole thing.</summary>
    private static Canvas Button()
    {
        const float w = 240f, h = 96f, r = 28f;
        var c = new Canvas((int)w, (int)h);
        c.Fill(Shapes.RoundRect(w / 2f, h / 2f, w, h, r), Rgba.White.Darker(0.22f));
        c.Fill(Shapes.RoundRect(w / 2f, (h - 4f) / 2f, w, h - 4f, r), Rgba.White);
        return c;
    }

    private static Canvas Panel()
    {
        var c = new Canvas(256, 256);
        c.Fill(Shapes.RoundRect(128f, 128f, 256f, 256f, 36f), Rgba.White);
        return c;
    }

    private static Canvas Round()
    {
        var c = new Canvas(96, 96);
        c.Fill(Shapes.Circle(48f, 48f, 48f), Rgba.White);
        return c;
    }

    /// <summary>A padlock for garage looks not yet bought, white so the engine can tint it.</summary>
    private static Canvas Lock()
    {
        var c = new Canvas(64, 64);
        var shackle = Shapes.Intersect(Shapes.Ring(Shapes.RoundRect(32f, 24f, 26f, 30f, 13f), 6f),
            Shapes.RoundRect(32f, 18f, 40f, 28f, 0f));
        c.Fill(Shapes.Union(shackle, Shapes.Capsule(19f, 24f, 19f, 32f, 3f), Shapes.Capsule(45f, 24f, 45f, 32f, 3f)), Rgba.White.Darker(0.12f));
        var body = Shapes.RoundRect(32f, 42f, 40f, 30f, 7f);
        Paint.Solid(c, body, Rgba.White, 2f, 0.18f);
        c.Fill(Shapes.Union(Shapes.Circle(32f, 39f, 4f), Shapes.Capsule(32f, 40f, 32f, 48f, 2f)), Rgba.White.Darker(0.45f));
        Paint.Shadow(c, 2f);
        return c;
    }

    /// <summary>A loudspeaker with a cross where its sound would go, white so the engine can tint it: shown while
    /// the sound is off.</summary>
    private static Canvas Mute()
    {
        var c = new Canvas(64, 64);
        var box = Shapes.RoundRect(15f, 32f, 12f, 18f, 2.5f);
        var cone = Shapes.Polygon([18f, 24f, 33f, 12f, 33f, 52f, 18f, 40f], 2f);
        c.Fill(Shapes.Union(box, cone), Rgba.White);
        c.Fill(Shapes.Union(Shapes.Capsule(40f, 23f, 56f, 41f, 3.5f), Shapes.Capsule(40f, 41f, 56f, 23f, 3.5f)), Rgba.White);
        return c;
    }

    /// <summary>A hand pressing with its index finger, with little tap marks round the fingertip.</summary>
    private static Canvas Hand()
    {
        var c = new Canvas(96, 96);
        const float tipX = 37f, tipY = 21f;

        foreach (var (dx, dy) in new[] { (-1f, -0.5f), (0f, -1f), (1f, -0.5f) })
        {
            float len = MathF.Sqrt(dx * dx + dy * dy);
            float ux = dx / len, uy = dy / len;
            var mark = Shapes.Capsule(tipX + ux * 16f, tipY + uy * 16f, tipX + ux * 22f, tipY + uy * 22f, 3f);
            Paint.Solid(c, mark, Rgba.White, 2f, 0.3f);
        }

        var index = Shapes.Capsule(tipX, tipY, tipX, 59f, 10f);
        var palm = Shapes.RoundRect(52f, 67f, 46f, 36f, 15f);
        var cuff = Shapes.RoundRect(55f, 86f, 36f, 12f, 4f);
        Paint.Solid(c, cuff, Rgba.White.Darker(0.1f), 2.5f, 0.25f);
        Paint.Solid(c, Shapes.Union(index, palm), Rgba.White, 2.5f, 0.3f);
        // Folded fingers and the thumb, each with its own outline so the knuckles read.
        foreach (var (x, y) in new[] { (54f, 52f), (65f, 54f), (75f, 58f) })
        {
            Paint.Solid(c, Shapes.Capsule(x, y, x, y + 8f, 6f), Rgba.White, 2.5f, 0.3f);
        }

        Paint.Solid(c, Shapes.Capsule(31f, 71f, 22f, 59f, 7f), Rgba.White, 2.5f, 0.3f);
        c.Fill(Shapes.Capsule(tipX, tipY - 4f, tipX, tipY + 2f, 3.5f), LineGrey.Lighter(0.55f));
        Paint.Shadow(c, 3f);
        return c;
    }
}
