using System.Numerics;
using Busline.Tests.Tools;

namespace Busline.Tests.Game.Screens;

/// <summary>
/// Every text of every screen reads: WCAG's 4.5:1 against what is drawn behind it (3:1 for large text, 24 px and
/// up, all of ours being bold). What is behind is worked out from the render list, not from pixels: the screen
/// boxes and pictures under the text's centre laid over one another in drawing order, a picture by its own
/// pixel there, and where they leave the world showing through, both the grass and the road (the worse counts).
/// A text under a panel's backdrop is not judged: a panel is over it.
/// </summary>
public sealed class TextContrastTests
{
    private const float LargeText = 24f;
    private static readonly Rgba Grass = new(0x8B, 0xD1, 0x7C);
    private static readonly Rgba Road = new(0x4A, 0x4E, 0x5A);
    private static readonly Dictionary<string, PngPixels> Pictures = new();

    public static TheoryData<int> Levels => ShippedLevels.All;

    public static TheoryData<string> Screens => new() { "driving", "hint", "won", "lose", "pause", "garage" };

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryTextOfALevelsFirstScreenReads(int level)
    {
        using var world = GameWorld.Level(level);
        world.Seconds(0.5f);
        AssertReadable(world, $"level {level}");
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryTextOfEachScreenReads(string screen)
    {
        // One look chosen, so the garage shows its tag too.
        using var world = GameWorld.Level(1, p => p.SetInt("CarButton0", 3));
        UiScreens.Show(world, screen);
        AssertReadable(world, screen);
    }

    private static void AssertReadable(GameWorld world, string where)
    {
        var items = world.Engine.RenderList.Items;
        var poor = new List<string>();
        var texts = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var t = items[i];
            if (t.Kind != RenderKind.Text || !t.ScreenSpace)
            {
                continue;
            }

            // Under a panel's backdrop it is not meant to be read.
            if (Covered(items, i))
            {
                continue;
            }

            texts++;
            var needed = t.FontSize >= LargeText ? 3.0 : 4.5;
            var ratio = Math.Min(Ratio(items, i, Grass), Ratio(items, i, Road));
            if (ratio < needed)
            {
                poor.Add($"'{t.Text}' {ratio:0.00}:1 (needs {needed}:1)");
            }
        }

        Assert.True(texts > 0, $"{where}: no text drawn");
        Assert.True(poor.Count == 0, $"{where}: " + string.Join("; ", poor));
    }

    private static bool Covered(IReadOnlyList<RenderItem> items, int textIndex)
    {
        for (var i = textIndex + 1; i < items.Count; i++)
        {
            if (items[i].ScreenSpace && items[i].Kind == RenderKind.Rect && Colour(items[i], items[textIndex].Position) is { A: >= 0.5 })
            {
                return true;
            }
        }

        return false;
    }

    private static double Ratio(IReadOnlyList<RenderItem> items, int textIndex, Rgba world)
    {
        var text = items[textIndex];
        var at = text.Position;
        var back = (R: world.R / 255.0, G: world.G / 255.0, B: world.B / 255.0);
        for (var i = 0; i < textIndex; i++)
        {
            var it = items[i];
            if (!it.ScreenSpace || (it.Kind != RenderKind.Rect && it.Kind != RenderKind.Sprite) || Colour(it, at) is not { } c)
            {
                continue;
            }

            back = Over(back, c);
        }

        var ink = Over(back, (text.Color.R / 255.0, text.Color.G / 255.0, text.Color.B / 255.0, text.Color.A / 255.0));
        return Wcag.Contrast(Luminance(ink), Luminance(back));
    }

    /// <summary>The item's colour at a screen point (a picture's own pixel, tinted), or null off it.</summary>
    private static (double R, double G, double B, double A)? Colour(in RenderItem it, Vector2 at)
    {
        var min = it.Position - (it.Size * it.Pivot);
        var uv = (at - min) / it.Size;
        if (uv.X < 0 || uv.Y < 0 || uv.X >= 1 || uv.Y >= 1)
        {
            return null;
        }

        var tint = (R: it.Color.R / 255.0, G: it.Color.G / 255.0, B: it.Color.B / 255.0, A: it.Color.A / 255.0);
        if (it.Kind == RenderKind.Rect || it.Texture is null)
        {
            return tint;
        }

        if (!Pictures.TryGetValue(it.Texture, out var png))
        {
            png = PngPixels.Read(Path.Combine(GameWorld.ContentDir, it.Texture));
            Pictures[it.Texture] = png;
        }

        var p = png[(int)(uv.X * png.Width), (int)(uv.Y * png.Height)];
        return (tint.R * p.R / 255, tint.G * p.G / 255, tint.B * p.B / 255, tint.A * p.A / 255);
    }

    private static (double R, double G, double B) Over((double R, double G, double B) back, (double R, double G, double B, double A) c) =>
        (back.R + ((c.R - back.R) * c.A), back.G + ((c.G - back.G) * c.A), back.B + ((c.B - back.B) * c.A));

    private static double Luminance((double R, double G, double B) c) => Wcag.Luminance(c.R, c.G, c.B);
}
