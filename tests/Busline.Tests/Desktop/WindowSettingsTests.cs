/*
 * Writes window settings to files in a temporary folder and opens them again to see what survives.
 * A test changes a setting, calls Close and reads it back through a second Open, so the values
 * must have passed through the files. xUnit makes a new instance for each case, so every case
 * starts with its own folder and log.
 */
using Busline.Hosting;
using Busline.Tests.Prefs;
using Busline.Window;

namespace Busline.Tests.Desktop;

public sealed class WindowSettingsTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly LogLines log = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void TheMuteAndTheWindowSurviveAReopenInFilesBesideAGivenSave()
    {
        var prefs = temp.File("prefs.json");
        var first = WindowSettings.Open(GameFiles.Beside(prefs), log.Log);
        Assert.Equal(Path.Combine(temp.Path, "settings.json"), first.Path);
        Assert.Equal(Path.Combine(temp.Path, "window.json"), first.PlacePath);
        Assert.False(first.Muted);
        Assert.False(first.FullScreen);
        Assert.Null(first.Place);

        first.Muted = true;
        first.FullScreen = true;
        first.Place = new WindowPlace(40, 30, 720, 1280);
        first.Close();

        var again = WindowSettings.Open(GameFiles.Beside(prefs), log.Log);
        Assert.True(again.Muted);
        Assert.True(again.FullScreen);
        Assert.Equal(new WindowPlace(40, 30, 720, 1280), again.Place);
        // Opening and closing the settings must not create the save they lie beside.
        Assert.False(File.Exists(prefs));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// In turn: JSON cut short, an array where an object belongs, plain text, an escaped half of a
    /// surrogate pair, and a byte that is not UTF-8.
    /// </summary>
    [Theory]
    [InlineData("{ \"muted\": ")]
    [InlineData("[1, 2]")]
    [InlineData("settings, not JSON")]
    [InlineData("{\"muted\":1,\"x\":\"\\ud800\"}")]
    [InlineData("{\"muted\":1,\"x\":\"\xff\"}")]
    public void ABrokenFileIsSetAsideWithALogLineAndTheDefaultsStand(string content)
    {
        var prefs = temp.File("prefs.json");
        var path = GameFiles.Beside(prefs).Settings;

        // Latin-1, so "\xff" is the raw byte 0xFF, which is not UTF-8.
        var bytes = System.Text.Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(path, bytes);

        var settings = WindowSettings.Open(GameFiles.Beside(prefs), log.Log);

        Assert.False(settings.Muted);
        Assert.Null(settings.Place);
        var aside = Directory.GetFiles(temp.Path, "settings.json.corrupt-*");
        Assert.Single(aside);
        // The file set aside keeps the same bytes, so nothing the player had is lost.
        Assert.Equal(bytes, File.ReadAllBytes(aside[0]));
        var (_, message) = Assert.Single(log.Lines);
        Assert.Contains(path, message);

        // With the broken file out of the way, the same path must take new settings and give them
        // back.
        settings.Muted = true;
        settings.Close();
        Assert.True(WindowSettings.Open(GameFiles.Beside(prefs), log.Log).Muted);
    }

    [Fact]
    public void AZeroSizeIsNotKept()
    {
        var prefs = temp.File("prefs.json");
        var settings = WindowSettings.Open(GameFiles.Beside(prefs), log.Log);
        // One zero side is enough: the height of 900 does not save the place.
        settings.Place = new WindowPlace(0, 0, 0, 900);
        settings.Close();
        Assert.Null(WindowSettings.Open(GameFiles.Beside(prefs), log.Log).Place);
    }
}
