/*
 * Paints one top-down sprite per entry in Palette.Buildings. Create lays the walls and roof with
 * Base, adds a layout chosen by index, then shades and trims the canvas. It is an iterator, so
 * each sprite is painted only when the caller asks for it, and enumerating again paints again.
 * Positions are offsets from the canvas centre, with y growing downwards. Later calls cover
 * earlier ones, and the clutter helpers draw on the layer l that Paint.Raised hands them, not on
 * c.
 */
namespace Busline.ArtGen;

/// <summary>Flat-roofed city blocks seen from above, each with its own roof clutter.</summary>
public static class BuildingArt
{
    private const float Size = 3f * Palette.Ppu;
    private static readonly Rgba Metal = Palette.RoadEdge.Darker(0.12f);

    public static IEnumerable<Sprite> Create()
    {
        for (int i = 0; i < Palette.Buildings.Length; i++)
        {
            var c = Paint.Blank(Size, Size, margin: 18);
            // Only building 1 takes the second roof colour, so Palette.Roofs needs at least two
            // entries.
            var roof = Palette.Roofs[i == 1 ? 1 : 0];
            Base(c, Palette.Buildings[i], roof);
            float cx = c.CenterX, cy = c.CenterY;
            switch (i)
            {
                case 0:
                    // Drawn before the hatch, which stands on it: the block covers x from -78 to
                    // 18 and y from -73 to 13 around the centre, and the hatch sits at (-45, -45).
                    Upper(c, cx - 30f, cy - 30f, 96f, 86f, roof);
                    AcUnit(c, cx + 42f, cy - 48f);
                    AcUnit(c, cx + 42f, cy - 12f);
                    for (int k = 0; k < 3; k++)
                    {
                        Skylight(c, cx - 50f + k * 30f, cy + 48f, 22f, 30f);
                    }

                    Hatch(c, cx - 45f, cy - 45f, roof);
                    break;
                case 1:
                    for (int row = 0; row < 2; row++)
                    {
                        for (int col = 0; col < 3; col++)
                        {
                            // Columns at -34, 0 and 34 with 26-wide panes leave gaps of 8; rows at
                            // -45 and -3 with a height of 30 leave 12.
                            Skylight(c, cx - 34f + col * 34f, cy - 45f + row * 42f, 26f, 30f);
                        }
                    }

                    // Spans y from 35 to 75, clear of the lower skylights, which end at 12. The
                    // two units and the hatch stand on it, so it must come first.
                    Upper(c, cx, cy + 55f, Size - 44f, 40f, roof);
                    AcUnit(c, cx - 38f, cy + 55f);
                    AcUnit(c, cx + 2f, cy + 55f);
                    Hatch(c, cx + 50f, cy + 55f, roof);
                    break;
                // Every index from 2 up shares this layout, so further palette entries would
                // differ only in wall colour.
                default:
                    Upper(c, cx + 44f, cy - 46f, 60f, 52f, roof);
                    Tank(c, cx - 36f, cy - 36f);
                    Garden(c, cx + 30f, cy + 32f);
                    // Shares the block's centre, so the 34 by 26 unit leaves 13 of the 60 by 52
                    // block showing on each side.
                    AcUnit(c, cx + 44f, cy - 46f);
                    Hatch(c, cx - 44f, cy + 50f, roof);
                    break;
            }

            // The shadow goes on before trimming, because Trimmed measures the crop from pixel
            // alpha and must see the shadow too.
            Paint.Shadow(c, 9f);
            yield return new Sprite($"building_{i}", c.Trimmed());
        }
    }

    /// <summary>Wall-coloured footprint with the roof inset in it, lit along the top-left edge.</summary>
    private static void Base(Canvas c, Rgba wall, Rgba roof)
    {
        float cx = c.CenterX, cy = c.CenterY;
        Paint.Solid(c, Shapes.RoundRect(cx, cy, Size, Size, 10f), wall, 3f, 0.3f);
        var roofShape = Shapes.RoundRect(cx, cy, Size - 22f, Size - 22f, 5f);
        Paint.Solid(c, roofShape, roof, 2f, 0.25f);
        var inside = Shapes.Grow(roofShape, -2f);
        // Distance from the centre to the edge of inside: half the roof is Size / 2 - 11, less the
        // 2 it was shrunk. The 4-wide strips are centred on that edge, so half of each lies within
        // it.
        float e = Size / 2f - 13f;
        Paint.Highlight(c, inside, Shapes.Union(
            Shapes.RoundRect(cx, cy - e, Size - 26f, 4f, 2f),
            Shapes.RoundRect(cx - e, cy, 4f, Size - 26f, 2f)), roof, 0.22f);
        // The gutter just inside the parapet.
        c.Fill(Shapes.Ring(Shapes.RoundRect(cx, cy, Size - 42f, Size - 42f, 4f), 1.4f), roof.Darker(0.12f));
    }

    /// <summary>A raised block of the roof (stair or lift housing), lighter and with its own shadow.</summary>
    private static void Upper(Canvas c, float x, float y, float w, float h, Rgba roof) => Paint.Raised(c, 5f, l =>
    {
        var block = Shapes.RoundRect(x, y, w, h, 4f);
        Paint.Solid(l, block, roof.Lighter(0.1f), 2f, 0.28f);
        // The strip runs from 3 to 6 below the block's top edge, just within the shape shrunk by
        // 2.
        Paint.Highlight(l, Shapes.Grow(block, -2f), Shapes.RoundRect(x, y - h / 2f + 4.5f, w - 8f, 3f, 1.5f), roof, 0.3f);
    });

    private static void AcUnit(Canvas c, float x, float y) => Paint.Raised(c, 4f, l =>
    {
        var box = Shapes.RoundRect(x, y, 34f, 26f, 4f);
        Paint.Solid(l, box, Metal, 2f, 0.3f);
        Paint.Highlight(l, Shapes.Grow(box, -2f), Shapes.RoundRect(x - 5f, y - 9f, 20f, 3f, 1.5f), Metal, 0.6f);
        var fan = Shapes.Circle(x + 6f, y + 1f, 8.5f);
        Paint.Solid(l, fan, Metal.Darker(0.2f), 1.5f, 0.3f);
        l.Fill(Shapes.Union(
            Shapes.Capsule(x + 6f - 6f, y + 1f, x + 6f + 6f, y + 1f, 1.2f),
            Shapes.Capsule(x + 6f, y + 1f - 6f, x + 6f, y + 1f + 6f, 1.2f)), Metal.Darker(0.42f));
        for (int k = 0; k < 3; k++)
        {
            // Slots at y - 3, y + 1 and y + 5 centre on the fan's own y + 1, and end at x - 5,
            // short of the fan's left edge at x - 2.5.
            l.Fill(Shapes.Capsule(x - 13f, y - 3f + k * 4f, x - 5f, y - 3f + k * 4f, 0.9f), Metal.Darker(0.3f));
        }
    });

    private static void Skylight(Canvas c, float x, float y, float w, float h) => Paint.Raised(c, 2f, l =>
    {
        var frame = Shapes.RoundRect(x, y, w, h, 3f);
        Paint.Solid(l, frame, Metal, 1.5f, 0.35f);
        var glass = Shapes.RoundRect(x, y, w - 6f, h - 6f, 2f);
        l.Fill(glass, Palette.Glass);
        // The streak overruns the pane at both ends: for h = 30 it is 42 long against 24 of glass.
        Paint.Highlight(l, glass, Shapes.Rotate(Shapes.RoundRect(x - 3f, y, 4f, h * 1.4f, 2f), x - 3f, y, 0.5f), Palette.Glass, 0.6f);
    });

    private static void Hatch(Canvas c, float x, float y, Rgba roof) => Paint.Raised(c, 2f, l =>
    {
        var lid = Shapes.RoundRect(x, y, 20f, 20f, 3f);
        Paint.Solid(l, lid, roof.Lighter(0.15f), 1.5f, 0.35f);
        Paint.Highlight(l, Shapes.Grow(lid, -1.5f), Shapes.RoundRect(x - 2f, y - 5f, 10f, 3f, 1.5f), roof, 0.45f);
    });

    private static void Tank(Canvas c, float x, float y) => Paint.Raised(c, 7f, l =>
    {
        var tank = Shapes.Circle(x, y, 24f);
        // Taken from the second roof colour whatever roof the tank stands on, so recolouring that
        // entry also changes the tank.
        var steel = Palette.Roofs[1].Lighter(0.45f);
        Paint.Solid(l, tank, steel, 2.5f, 0.35f);
        l.Fill(Shapes.Ring(Shapes.Circle(x, y, 15f), 1.6f), steel.Darker(0.2f));
        // Subtracting a circle shifted 3 right and 3 down leaves a crescent about 5 thick at the
        // top left and nothing at the bottom right.
        Paint.Highlight(l, Shapes.Grow(tank, -2.5f), Shapes.Subtract(Shapes.Circle(x, y, 20f), Shapes.Circle(x + 3f, y + 3f, 19f)), steel, 0.6f);
    });

    private static void Garden(Canvas c, float x, float y) => Paint.Raised(c, 2f, l =>
    {
        var bed = Shapes.RoundRect(x, y, 70f, 56f, 7f);
        Paint.Solid(l, bed, Palette.Trunk.Lighter(0.15f), 2f, 0.3f);
        var grass = Shapes.RoundRect(x, y, 62f, 48f, 5f);
        l.Fill(grass, Palette.Grass);
        // Centre and radius of each bush. All stay within the grass, which reaches 31 sideways and
        // 24 up or down; the second, for example, reaches 24 and 18.
        foreach (var (bx, by, r) in new[] { (x - 16f, y - 9f, 9f), (x + 14f, y + 8f, 10f), (x + 17f, y - 12f, 6f), (x - 14f, y + 13f, 6f) })
        {
            var blob = Shapes.Circle(bx, by, r);
            Paint.Solid(l, blob, Palette.Tree, 1.5f, 0.3f);
            // Offsets scale with the radius, so a bush of 10 gets a spot of radius 4, moved 3 left
            // and 3.5 up.
            Paint.Highlight(l, Shapes.Grow(blob, -1.5f), Shapes.Circle(bx - r * 0.3f, by - r * 0.35f, r * 0.4f), Palette.Tree, 0.3f);
        }
    });
}
