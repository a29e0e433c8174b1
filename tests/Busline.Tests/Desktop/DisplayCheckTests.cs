using Busline.Hosting;

namespace Busline.Tests.Desktop;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    [InlineData(":99", null, true)]
    [InlineData(null, "wayland-0", true)]
    public void AWindowNeedsAnXOrWaylandDisplay(string? display, string? wayland, bool found)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        var problem = DisplayCheck.Problem(name => env.GetValueOrDefault(name));

        if (found || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            Assert.Null(problem);
        }
        else
        {
            Assert.Equal("No display found: run with --headless, or under xvfb-run", problem);
        }
    }
}
