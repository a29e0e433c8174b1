/*
 * Checks that the mute sprite is in the render list only while the sound is off, once for each
 * screen name. The theory shows the screen and finds no icon, turns the sound off and runs a frame
 * before it reads the list again. It then compares the icon's box with the box of each non-blank
 * screen-space text, and ends by turning the sound on and finding the icon gone.
 */
using System.Numerics;

namespace Busline.Tests.Game.Screens;

/// <summary>The sound's being off shows on every screen, as a speaker with a cross that hides no text.</summary>
public sealed class MuteIconTests
{
    public static TheoryData<string> Screens => new() { "menu", "driving", "pause", "won", "lose", "garage" };

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheIconShowsWhileTheSoundIsOffAndHidesNoText(string screen)
    {
        using var world = GameWorld.Level(1);
        UiScreens.Show(world, screen);
        Assert.Null(Icon(world));

        world.Audio.SoundOff = true;
        world.Frames(1);
        var icon = Icon(world) ?? throw new Xunit.Sdk.XunitException($"{screen}: no mute icon while the sound is off");
        var items = world.Engine.RenderList.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var t = items[i];
            if (t.Kind == RenderKind.Text && t.ScreenSpace && !string.IsNullOrWhiteSpace(t.Text))
            {
                Assert.False(Overlap(UiScreens.Box(icon), UiScreens.Box(t)), $"{screen}: the mute icon lies over '{t.Text}'");
            }
        }

        world.Audio.SoundOff = false;
        world.Frames(1);
        Assert.Null(Icon(world));
    }

    private static RenderItem? Icon(GameWorld world)
    {
        foreach (var it in world.Engine.RenderList.Items)
        {
            if (it.ScreenSpace && it.Texture == "sprites/mute.png")
            {
                return it;
            }
        }

        return null;
    }

    /// <summary>
    /// Strict comparisons, so boxes that only touch do not count: widths 0 to 10 and 10 to 20 fail
    /// on 10 &lt; 10.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
