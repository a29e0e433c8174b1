/*
 * Checks how the 540 by 960 virtual screen is scaled and centred in a window, and how points map
 * both ways. Fit computes the box once; ToWindow and ToVirtual then undo each other.
 */
using System.Numerics;
using Busline.Rendering;

namespace Busline.Tests.Desktop;

public sealed class LetterboxTests
{
    // Window size, then the window points where the virtual screen's top-left and bottom-right corners land.
    [Theory]
    [InlineData(540, 960, 1f, 0f, 0f, 540f, 960f)]
    [InlineData(1080, 1920, 2f, 0f, 0f, 1080f, 1920f)]
    [InlineData(1280, 720, 0.75f, 437.5f, 0f, 842.5f, 720f)]
    [InlineData(1080, 1080, 1.125f, 236.25f, 0f, 843.75f, 1080f)]
    [InlineData(540, 2000, 1f, 0f, 520f, 540f, 1480f)]
    public void TheVirtualScreenFitsWholeAndCentred(int w, int h, float scale, float left, float top, float right, float bottom)
    {
        // The smaller ratio wins: 1280 by 720 gives min(2.37, 0.75) = 0.75, so the picture is 405
        // wide and each side bar is (1280 - 405) / 2 = 437.5.
        var box = Letterbox.Fit(w, h, 540, 960);

        Assert.Equal(scale, box.Scale, 4);
        AssertNear(new Vector2(left, top), box.ToWindow(Vector2.Zero));
        AssertNear(new Vector2(right, bottom), box.ToWindow(new Vector2(540, 960)));
        AssertNear(Vector2.Zero, box.ToVirtual(new Vector2(left, top)));
        AssertNear(new Vector2(540, 960), box.ToVirtual(new Vector2(right, bottom)));
        AssertNear(new Vector2(270, 480), box.ToVirtual(new Vector2(w / 2f, h / 2f)));
    }

    [Fact]
    public void PointsOnTheBarsMapOutsideTheVirtualScreen()
    {
        var box = Letterbox.Fit(1280, 720, 540, 960);

        // Points are not clamped: (10 - 437.5) / 0.75 = -570, and 1270 maps to 1110, beyond 540.
        Assert.True(box.ToVirtual(new Vector2(10, 360)).X < 0);
        Assert.True(box.ToVirtual(new Vector2(1270, 360)).X > 540);
    }

    [Fact]
    public void AWindowWithNoSizeStillMapsToFiniteNumbers()
    {
        // A zero-sized window would give scale 0, and dividing by that yields infinity or NaN.
        var p = Letterbox.Fit(0, 0, 540, 960).ToVirtual(new Vector2(3, 4));

        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }
}
