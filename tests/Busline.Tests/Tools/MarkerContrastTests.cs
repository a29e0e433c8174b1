using Busline.Game;
using Busline.Tests.Game;
using Busline.Tests.Game.Screens;

namespace Busline.Tests.Tools;

/// <summary>
/// The edge marker's badge and the dots of its ring stand out (WCAG's 3:1 for a shape that must be seen) on the
/// road and on the grass alike, and a filled dot from an empty one. No one colour manages both grounds, so each
/// shape carries a stroke for each near its edge: judged on the pictures and sizes the level really uses, with
/// a dot's core, which the marker tints, laid over its middle.
/// </summary>
public sealed class MarkerContrastTests
{
    private const double Needed = 3.0;

    // The window's picture at its smallest: 540 pixels for the view's 9 units.
    private const float ScreenPixelsPerUnit = 60f;

    // A stroke must be this wide on the screen, and lie within this far of the shape's edge.
    private const float StrokeWidth = 1.5f;
    private const float EdgeReach = 8f;

    private static readonly (byte R, byte G, byte B) Road = (0x4A, 0x4E, 0x5A);
    private static readonly (byte R, byte G, byte B) Grass = (0x8B, 0xD1, 0x7C);

    [Theory]
    [InlineData("Badge", null)]
    [InlineData("Ring/Dot 0", "Ring/Dot 0/Core")]
    public void ItsEdgeReadsOnTheRoadAndOnTheGrass(string part, string? core)
    {
        using var world = GameWorld.Level(1);
        var shape = Picture(world, part);
        var hole = core is null ? 0f : world.At<SpriteRenderer>("Crossing 1/Marker/Sign/" + core).size.X / 2 * shape.PixelsPerUnit;
        var depth = SpriteDepth.Inside(shape.Png);
        var wide = (int)MathF.Ceiling(StrokeWidth * shape.PixelsPerUnit / ScreenPixelsPerUnit);
        var reach = (int)MathF.Ceiling(EdgeReach * shape.PixelsPerUnit / ScreenPixelsPerUnit);
        foreach (var (name, ground) in new[] { ("road", Road), ("grass", Grass) })
        {
            var ratio = Wcag.Luminance(ground.R, ground.G, ground.B);
            var run = 0;
            var widest = 0;
            for (var d = 1; d <= reach; d++)
            {
                run = Holds(shape.Png, depth, d, hole, ratio) ? run + 1 : 0;
                widest = Math.Max(widest, run);
            }

            Assert.True(widest >= wide, $"{part}: its widest stroke at {Needed}:1 against the {name} is {widest} of {wide} pixels needed");
        }
    }

    [Fact]
    public void AFilledDotStandsOutFromAnEmptyOne()
    {
        using var world = GameWorld.Level(1);
        var frame = Picture(world, "Ring/Dot 0");
        var white = frame.Png[frame.Png.Width / 2, frame.Png.Height / 2];
        var empty = Wcag.Luminance(white.R, white.G, white.B);
        Assert.Equal((EdgeMarker.DotOff.R, EdgeMarker.DotOff.G, EdgeMarker.DotOff.B), (white.R, white.G, white.B));
        foreach (var (name, c) in new[] { ("lit", EdgeMarker.DotOn), ("last second", EdgeMarker.DotUrgent) })
        {
            var ratio = Wcag.Contrast(Wcag.Luminance(c.R, c.G, c.B), empty);
            Assert.True(ratio >= Needed, $"a {name} core is {ratio:0.00}:1 against an empty dot");
        }
    }

    private static (PngPixels Png, float PixelsPerUnit) Picture(GameWorld world, string part)
    {
        var r = world.At<SpriteRenderer>("Crossing 1/Marker/Sign/" + part);
        var png = PngPixels.Read(Path.Combine(GameWorld.ContentDir, r.sprite!.Path));
        var width = r.size == default ? r.sprite.WorldSize.X : r.size.X;
        return (png, png.Width / width);
    }

    /// <summary>Whether nearly all the pixels <paramref name="d"/> in from the edge, outside the core, reach 3:1 against the ground.</summary>
    private static bool Holds(PngPixels png, int[,] depth, int d, float hole, double ground)
    {
        int all = 0, good = 0;
        float cx = png.Width / 2f, cy = png.Height / 2f;
        for (var y = 0; y < png.Height; y++)
        {
            for (var x = 0; x < png.Width; x++)
            {
                var (dx, dy) = (x + 0.5f - cx, y + 0.5f - cy);
                if (depth[x, y] != d || (dx * dx) + (dy * dy) < hole * hole)
                {
                    continue;
                }

                var p = png[x, y];
                all++;
                good += Wcag.Contrast(Wcag.Luminance(p.R, p.G, p.B), ground) >= Needed ? 1 : 0;
            }
        }

        return all > 0 && good >= 0.9 * all;
    }
}
