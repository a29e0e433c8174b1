using Busline.Tests.Game;

namespace Busline.Tests.Tools;

/// <summary>
/// Cross-traffic cars read on the asphalt and on the grass: WCAG asks 3:1 of a shape that must be seen. No one
/// colour manages both, so each car's body carries it on the road and its outline on the grass.
/// </summary>
public sealed class CarContrastTests
{
    private const double Needed = 3.0;

    private static readonly (byte R, byte G, byte B) Road = (0x4A, 0x4E, 0x5A);
    private static readonly (byte R, byte G, byte B) Grass = (0x8B, 0xD1, 0x7C);

    // The body is judged clear of the outline and its antialiased edge: this many pixels in from the edge.
    private const int BodyInset = 6;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void ACarsBodyStandsOutOnTheRoadAndItsOutlineOnTheGrass(int car)
    {
        var png = PngPixels.Read(Path.Combine(GameWorld.ContentDir, "sprites", $"car_{car}.png"));
        var depth = SpriteDepth.Inside(png);
        var ring = new List<double>();
        var body = new List<double>();
        for (var y = 0; y < png.Height; y++)
        {
            for (var x = 0; x < png.Width; x++)
            {
                var p = png[x, y];
                if (depth[x, y] == 1)
                {
                    ring.Add(Luminance(p.R, p.G, p.B));
                }
                else if (depth[x, y] > BodyInset)
                {
                    body.Add(Luminance(p.R, p.G, p.B));
                }
            }
        }

        Assert.True(ring.Count > 200 && body.Count > 1000, $"car_{car}: {ring.Count} outline and {body.Count} body pixels");
        var onRoad = Contrast(Median(body), Luminance(Road.R, Road.G, Road.B));
        var onGrass = Contrast(Median(ring), Luminance(Grass.R, Grass.G, Grass.B));
        Assert.True(onRoad >= Needed, $"car_{car}: body {onRoad:0.00}:1 against the road");
        Assert.True(onGrass >= Needed, $"car_{car}: outline {onGrass:0.00}:1 against the grass");

        // Not just most of the way round: the outline holds nearly everywhere (the headlamps may break it).
        var grass = Luminance(Grass.R, Grass.G, Grass.B);
        var weak = ring.Count(l => Contrast(l, grass) < Needed) / (double)ring.Count;
        Assert.True(weak < 0.1, $"car_{car}: {weak:P0} of the outline is under {Needed}:1 against the grass");
    }

    private static double Luminance(byte r, byte g, byte b) => Wcag.Luminance(r, g, b);

    private static double Contrast(double a, double b) => Wcag.Contrast(a, b);

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
