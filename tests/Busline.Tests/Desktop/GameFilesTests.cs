/*
 * Covers where the game keeps its files when no preferences path is given, and the move from the
 * older layout that kept them all in the data folder. GameFiles.ForUser works out the paths from
 * the environment and home, OldLayout.Move carries settings and logs to their new folders, and
 * WindowSettings.Open then splits the window's place into a file of its own. The order matters:
 * Open can only split settings that Move has already brought over.
 */
using Busline.Hosting;
using Busline.Tests.Prefs;
using Busline.Window;

namespace Busline.Tests.Desktop;

public sealed class GameFilesTests : IDisposable
{
    /// <summary>
    /// Settings in the old form, with the window's place among them. Every value differs from a
    /// plain default of 0, so a lost one shows up in the checks.
    /// </summary>
    private const string OldSettings = """{"muted":1,"fullScreen":1,"windowX":40,"windowY":30,"windowWidth":720,"windowHeight":1280}""";

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData(null, null, null, "/home/ann/.local/share", "/home/ann/.config", "/home/ann/.local/state")]
    [InlineData("/d", "/c", "/s", "/d", "/c", "/s")]
    [InlineData("rel/d", "", "rel/s", "/home/ann/.local/share", "/home/ann/.config", "/home/ann/.local/state")]
    public void WithoutPrefsProgressIsInTheDataFolderSettingsInTheConfigFolderAndThePlaceAndLogInTheStateFolder(
        string? xdgData, string? xdgConfig, string? xdgState, string data, string config, string state)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgData, ["XDG_CONFIG_HOME"] = xdgConfig, ["XDG_STATE_HOME"] = xdgState };

        // The third row shows that a relative or empty XDG value counts as unset: "rel/d" gives
        // /home/ann/.local/share, just as null does.
        var files = GameFiles.ForUser(environment.GetValueOrDefault, "/home/ann");

        Assert.Equal(
            ($"{data}/busline/prefs.json", $"{data}/busline/prefs.json.lock", $"{config}/busline/settings.json", $"{state}/busline/window.json", $"{state}/busline/busline.log"),
            (files.Save, files.Lock, files.Settings, files.WindowPlace, files.Log));
        // The old folder is the data folder the save still lives in, so the save itself has
        // nowhere to move.
        Assert.Equal($"{data}/busline", files.OldFolder);
    }

    [Fact]
    public void FilesLeftInTheDataFolderByAnOlderGameAreMovedOnceWithALogLineAndNothingIsLost()
    {
        var environment = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = temp.File("data"),
            ["XDG_CONFIG_HOME"] = temp.File("config"),
            ["XDG_STATE_HOME"] = temp.File("state"),
        };
        var files = GameFiles.ForUser(environment.GetValueOrDefault, temp.Path);
        var old = Directory.CreateDirectory(temp.File("data/busline")).FullName;
        File.WriteAllText(Path.Combine(old, "prefs.json"), """{"Money":5000}""");
        File.WriteAllText(Path.Combine(old, "settings.json"), OldSettings);
        File.WriteAllText(Path.Combine(old, "busline.log"), "the last run\n");
        File.WriteAllText(Path.Combine(old, "busline.log.1"), "the run before\n");

        var moved = OldLayout.Move(files);
        var log = new LogLines();
        var settings = WindowSettings.Open(files, log.Log);

        // Each line is compared only up to its first comma, so the wording after it is free. A
        // failed move becomes "failed" and breaks the match.
        Assert.Equal(
            [$"moved {old}/settings.json to {files.Settings}", $"moved {old}/busline.log to {files.Log}", $"moved {old}/busline.log.1 to {files.Log}.1"],
            moved.Select(m => m.Failed ? "failed" : m.Line[..m.Line.IndexOf(',')]));
        // The move returns its lines instead of logging them, so the only entry in this log is the
        // one from splitting off the window's place.
        var (_, placeLine) = Assert.Single(log.Lines);
        Assert.Equal($"moved the window's place from {files.Settings} to {files.WindowPlace}, where it is kept now", placeLine);
        Assert.Equal((true, true, new WindowPlace(40, 30, 720, 1280)), (settings.Muted, settings.FullScreen, settings.Place));
        settings.Close();
        // Reopening the settings file shows that the window keys were taken out of it, not just
        // copied to the place file.
        Assert.False(PreferenceStore.Open(files.Settings, log.Log).HasKey("windowX"));
        Assert.Equal(("the last run\n", "the run before\n"), (File.ReadAllText(files.Log), File.ReadAllText(files.Log + ".1")));
        Assert.Equal(["prefs.json"], Directory.GetFiles(old).Select(Path.GetFileName));
        Assert.Equal("""{"Money":5000}""", File.ReadAllText(files.Save));

        // Once: an old file that turns up again (an older game run since) is left where it is, not moved over the new one.
        File.WriteAllText(Path.Combine(old, "settings.json"), """{"muted":0}""");
        // A fresh log is needed because the first one already holds the line about the window's
        // place.
        var quiet = new LogLines();
        Assert.Empty(OldLayout.Move(files));
        // Still true from the first move's "muted":1; had the returned file been moved over, its 0
        // would make this false.
        Assert.True(WindowSettings.Open(files, quiet.Log).Muted);
        Assert.Empty(quiet.Lines);
        Assert.True(File.Exists(Path.Combine(old, "settings.json")));
    }
}
