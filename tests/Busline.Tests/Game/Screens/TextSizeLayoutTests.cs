using System.Numerics;

namespace Busline.Tests.Game.Screens;

/// <summary>
/// Every screen lays out at both text sizes: each label, as wide as the font draws it and as tall as its lines,
/// stays inside what it is drawn on (its button, pill or panel) and clear of every other label; large text is
/// larger where there is room. A label under a panel's backdrop is not judged: a panel is over it.
/// </summary>
public sealed class TextSizeLayoutTests
{
    // Antialiasing and rounding: a glyph's edge may touch its box.
    private const float Slack = 1f;

    public static TheoryData<string, bool> Screens()
    {
        var data = new TheoryData<string, bool>();
        foreach (var screen in new[] { "menu", "driving", "hint", "won", "lose", "pause", "garage" })
        {
            data.Add(screen, false);
            data.Add(screen, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryLabelStaysInsideWhatItIsOnAndClearOfTheOthers(string screen, bool large)
    {
        using var world = Show(screen, large);
        Assert.NotNull(world.Ui.Font);
        var labels = Labels(world);
        Assert.NotEmpty(labels);
        var faults = new List<string>();
        for (var i = 0; i < labels.Count; i++)
        {
            var (text, box, on) = labels[i];
            if (!Inside(box, on))
            {
                faults.Add($"'{text}' {Show(box)} runs out of {Show(on)}");
            }

            for (var j = i + 1; j < labels.Count; j++)
            {
                if (Overlap(box, labels[j].Box))
                {
                    faults.Add($"'{text}' and '{labels[j].Text}' overlap");
                }
            }
        }

        Assert.True(faults.Count == 0, $"{screen} ({(large ? "large" : "normal")}): " + string.Join("; ", faults));
    }

    [Theory]
    [InlineData("pause", "PAUSED")]
    [InlineData("won", "FARES THIS RUN")]
    [InlineData("menu", "READY?")]
    public void LargeTextIsLargerWhereThereIsRoom(string screen, string text)
    {
        float Size(bool large)
        {
            using var world = Show(screen, large);
            return world.Engine.RenderList.Items.Where(t => t.Kind == RenderKind.Text && t.Text == text).Max(t => t.FontSize);
        }

        Assert.True(Size(true) >= Size(false) * 1.15f, $"'{text}' on the {screen} screen: {Size(false)} px normal, {Size(true)} px large");
    }

    private static GameWorld Show(string screen, bool large)
    {
        var world = GameWorld.Level(1);
        world.Ui.LargeText = large;
        UiScreens.Show(world, screen);
        return world;
    }

    /// <summary>The labels a player can read, each with the box its glyphs take and the box it is drawn on.</summary>
    private static List<(string Text, (Vector2 Min, Vector2 Max) Box, (Vector2 Min, Vector2 Max) On)> Labels(GameWorld world)
    {
        var items = world.Engine.RenderList.Items;
        var font = world.Ui.Font!;
        var screen = (Vector2.Zero, new Vector2(world.Engine.RenderList.ScreenWidth, world.Engine.RenderList.ScreenHeight));
        var labels = new List<(string, (Vector2, Vector2), (Vector2, Vector2))>();
        for (var i = 0; i < items.Count; i++)
        {
            var t = items[i];
            if (t.Kind != RenderKind.Text || !t.ScreenSpace || string.IsNullOrWhiteSpace(t.Text) || Covered(items, i))
            {
                continue;
            }

            var layout = UiScreens.Box(t);
            var lines = t.Text.Split('\n').Length;
            var width = t.Wrap ? MathF.Min(font.Width(t.Text, t.FontSize), t.Size.X) : font.Width(t.Text, t.FontSize);
            var height = t.Wrap ? MathF.Min(t.Size.Y, t.FontSize * MathF.Ceiling(font.Width(t.Text, t.FontSize) / MathF.Max(1, t.Size.X)) * lines) : t.FontSize * lines;
            var left = t.Align switch
            {
                TextAlign.Center => layout.Min.X + ((t.Size.X - width) / 2),
                TextAlign.Right => layout.Max.X - width,
                _ => layout.Min.X,
            };
            var top = layout.Min.Y + ((t.Size.Y - height) / 2);
            var glyphs = (new Vector2(left, top), new Vector2(left + width, top + height));
            labels.Add((t.Text, glyphs, Behind(items, i, glyphs) ?? screen));
        }

        return labels;
    }

    // The last box drawn before the label that holds its centre and is larger than its glyphs: its button, pill or panel.
    private static (Vector2 Min, Vector2 Max)? Behind(IReadOnlyList<RenderItem> items, int index, (Vector2 Min, Vector2 Max) glyphs)
    {
        var centre = (glyphs.Min + glyphs.Max) / 2;
        for (var i = index - 1; i >= 0; i--)
        {
            var it = items[i];
            if (!it.ScreenSpace || (it.Kind != RenderKind.Rect && it.Kind != RenderKind.Sprite) || it.Color.A < 128)
            {
                continue;
            }

            var b = UiScreens.Box(it);
            var big = b.Max - b.Min;
            if (centre.X > b.Min.X && centre.X < b.Max.X && centre.Y > b.Min.Y && centre.Y < b.Max.Y &&
                big.X > glyphs.Max.X - glyphs.Min.X && big.Y > glyphs.Max.Y - glyphs.Min.Y)
            {
                return b;
            }
        }

        return null;
    }

    private static bool Covered(IReadOnlyList<RenderItem> items, int index)
    {
        var at = items[index].Position;
        for (var i = index + 1; i < items.Count; i++)
        {
            var it = items[i];
            if (it.ScreenSpace && it.Kind == RenderKind.Rect && it.Color.A >= 128)
            {
                var b = UiScreens.Box(it);
                if (at.X >= b.Min.X && at.X <= b.Max.X && at.Y >= b.Min.Y && at.Y <= b.Max.Y)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static bool Inside((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X >= b.Min.X - Slack && a.Min.Y >= b.Min.Y - Slack && a.Max.X <= b.Max.X + Slack && a.Max.Y <= b.Max.Y + Slack;

    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X - Slack && b.Min.X < a.Max.X - Slack && a.Min.Y < b.Max.Y - Slack && b.Min.Y < a.Max.Y - Slack;

    private static string Show((Vector2 Min, Vector2 Max) b) => $"({b.Min.X:0},{b.Min.Y:0})-({b.Max.X:0},{b.Max.Y:0})";
}
