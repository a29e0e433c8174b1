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
    [InlineData(new string[0], "window-")]
    [InlineData(new[] { "--level", "2" }, "window-")]
    [InlineData(new[] { "--headless", "--autoplay" }, "headless-")]
    [InlineData(new[] { "--check-content" }, "headless-")]
    public void WindowAndHeadlessRunsKeepTheirOwnProfiles(string[] args, string kind)
    {
        var name = JitProfile.FileName(args, "/opt/busline/");

        Assert.StartsWith(kind, name, StringComparison.Ordinal);
        Assert.EndsWith(".jitprofile", name, StringComparison.Ordinal);
    }

    [Fact]
    public void EachCopyOfTheGameKeepsItsOwnProfile()
    {
        Assert.Equal(JitProfile.FileName([], "/opt/busline/"), JitProfile.FileName([], "/opt/busline/"));
        Assert.NotEqual(JitProfile.FileName([], "/opt/busline/"), JitProfile.FileName([], "/home/ann/busline/"));
    }
}
