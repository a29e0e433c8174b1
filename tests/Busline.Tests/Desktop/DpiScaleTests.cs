using Busline.Window;

namespace Busline.Tests.Desktop;

public sealed class DpiScaleTests
{
    [Theory]
    [InlineData(1f, 540, 960)]
    [InlineData(2f, 1080, 1920)]
    [InlineData(1.25f, 675, 1200)]
    [InlineData(1.5f, 810, 1440)]
    [InlineData(0.5f, 540, 960)] // a scale under 1 would shrink the game below its own pixels
    [InlineData(0f, 540, 960)] // what a system without the answer says
    [InlineData(float.NaN, 540, 960)]
    [InlineData(9f, 2160, 3840)] // held at 4
    public void TheWindowOpensAtTheSamePhysicalSizeOnAScaledMonitor(float scale, int width, int height) =>
        Assert.Equal((width, height), DpiScale.WindowSize(540, 960, scale));
}
