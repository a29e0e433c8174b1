using Busline.Hosting;

namespace Busline.Tests.Desktop;

public sealed class JitProfileTests
{
    [Theory]
    [InlineData("/xdg/cache", "/home/ann", "/xdg/cache/busline")]
    [InlineData(null, "/home/ann", "/home/ann/.cache/busline")]
    [InlineData("", "/home/ann", "/home/ann/.cache/busline")]
    [InlineData("relative/cache", "/home/ann", "/home/ann/.cache/busline")]
    public void TheProfileLivesInTheUsersCacheFolder(string? xdg, string home, string expected)
    {
        Assert.Equal(expected, JitProfile.Folder(xdg, home));
    }

    [Theory]
    [InlineData(new string[0], "window.jitprofile")]
    [InlineData(new[] { "--level", "2" }, "window.jitprofile")]
    [InlineData(new[] { "--headless", "--autoplay" }, "headless.jitprofile")]
    [InlineData(new[] { "--check-content" }, "headless.jitprofile")]
    public void WindowAndHeadlessRunsKeepTheirOwnProfiles(string[] args, string expected)
    {
        Assert.Equal(expected, JitProfile.FileName(args));
    }
}
