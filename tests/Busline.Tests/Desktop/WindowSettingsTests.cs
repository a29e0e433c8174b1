using Busline.Tests.Prefs;
using Busline.Window;

namespace Busline.Tests.Desktop;

public sealed class WindowSettingsTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly LogLines log = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void TheMuteAndTheWindowSurviveAReopenInAFileBesideThePreferences()
    {
        var prefs = temp.File("prefs.json");
        var first = WindowSettings.Open(prefs, log.Log);
        Assert.Equal(Path.Combine(temp.Path, "settings.json"), first.Path);
        Assert.False(first.Muted);
        Assert.False(first.FullScreen);
        Assert.Null(first.Place);

        first.Muted = true;
        first.FullScreen = true;
        first.Place = new WindowPlace(40, 30, 720, 1280);

        var again = WindowSettings.Open(prefs, log.Log);
        Assert.True(again.Muted);
        Assert.True(again.FullScreen);
        Assert.Equal(new WindowPlace(40, 30, 720, 1280), again.Place);
        Assert.False(File.Exists(prefs));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("{ \"muted\": ")]
    [InlineData("[1, 2]")]
    [InlineData("settings, not JSON")]
    public void ABrokenFileIsSetAsideWithALogLineAndTheDefaultsStand(string content)
    {
        var prefs = temp.File("prefs.json");
        var path = WindowSettings.PathBeside(prefs);
        File.WriteAllText(path, content);

        var settings = WindowSettings.Open(prefs, log.Log);

        Assert.False(settings.Muted);
        Assert.Null(settings.Place);
        var aside = Directory.GetFiles(temp.Path, "settings.json.corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Contains(log.Lines, l => l.Message.Contains(path, StringComparison.Ordinal));

        settings.Muted = true;
        Assert.True(WindowSettings.Open(prefs, log.Log).Muted);
    }

    [Fact]
    public void AZeroSizeIsNotKept()
    {
        var prefs = temp.File("prefs.json");
        var settings = WindowSettings.Open(prefs, log.Log);
        settings.Place = new WindowPlace(0, 0, 0, 900);
        Assert.Null(WindowSettings.Open(prefs, log.Log).Place);
    }
}
