using Busline.Game;
using Busline.Tests.Game;
using static Busline.Tests.Tools.ColourVision;

namespace Busline.Tests.Tools;

/// <summary>
/// The edge marker keeps its own colour, to typical eyes and to players with deuteranopia or protanopia: its
/// badge and its lit dots apart from the bus, the lane dashes, the road, the grass and the warning signs' red
/// rim, and the ring's three states (empty, lit, last second) apart from one another. ΔE 25 in CIELAB is
/// a difference seen at a glance; the old orange badge came within 18 of the lane dashes to deuteranopes.
/// </summary>
public sealed class MarkerColourTests
{
    private const double Apart = 25;

    private static readonly (string Name, (byte R, byte G, byte B) Colour)[] Scene =
    [
        ("bus", (0xFF, 0xC6, 0x1A)),
        ("lane dash", (0xF7, 0xD5, 0x4A)),
        ("road", (0x4A, 0x4E, 0x5A)),
        ("grass", (0x8B, 0xD1, 0x7C)),
    ];

    private static readonly (byte R, byte G, byte B) SignRim = (0xFF, 0x4D, 0x4D);

    public static TheoryData<Eyes> AllEyes => new() { Eyes.Typical, Eyes.Deuteranopia, Eyes.Protanopia };

    [Theory]
    [MemberData(nameof(AllEyes))]
    public void TheMarkerKeepsApartFromTheSceneAndTheSigns(Eyes eyes)
    {
        var badge = BadgeFill();
        var mine = new[]
        {
            ("badge", badge, true),
            ("lit dot", Rgb(EdgeMarker.DotOn), true),
            // The last second is the signs' red on purpose: only the scene need keep away.
            ("last-second dot", Rgb(EdgeMarker.DotUrgent), false),
        };
        var close = new List<string>();
        foreach (var (name, colour, notSign) in mine)
        {
            var others = notSign ? Scene.Append(("sign rim", SignRim)) : Scene;
            foreach (var (other, c) in others)
            {
                var d = DeltaE(colour, c, eyes);
                if (d < Apart)
                {
                    close.Add($"{name} and {other} ΔE {d:0}");
                }
            }
        }

        Assert.True(close.Count == 0, $"{eyes}: " + string.Join("; ", close));
    }

    [Theory]
    [MemberData(nameof(AllEyes))]
    public void TheRingsStatesKeepApart(Eyes eyes)
    {
        var states = new[] { ("empty", Rgb(EdgeMarker.DotOff)), ("lit", Rgb(EdgeMarker.DotOn)), ("last second", Rgb(EdgeMarker.DotUrgent)) };
        for (var i = 0; i < states.Length; i++)
        {
            for (var j = i + 1; j < states.Length; j++)
            {
                var d = DeltaE(states[i].Item2, states[j].Item2, eyes);
                Assert.True(d >= Apart, $"{eyes}: {states[i].Item1} and {states[j].Item1} dots ΔE {d:0}");
            }
        }
    }

    private static (byte R, byte G, byte B) Rgb(Rgba c) => (c.R, c.G, c.B);

    /// <summary>The badge's fill: the commonest colour of its opaque pixels.</summary>
    private static (byte R, byte G, byte B) BadgeFill()
    {
        var png = PngPixels.Read(Path.Combine(GameWorld.ContentDir, "sprites", "edge_marker.png"));
        var counts = new Dictionary<(byte, byte, byte), int>();
        for (var y = 0; y < png.Height; y++)
        {
            for (var x = 0; x < png.Width; x++)
            {
                var p = png[x, y];
                if (p.A == 255)
                {
                    counts[(p.R, p.G, p.B)] = counts.GetValueOrDefault((p.R, p.G, p.B)) + 1;
                }
            }
        }

        return counts.MaxBy(kv => kv.Value).Key;
    }
}
