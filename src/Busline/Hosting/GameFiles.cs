using Busline.Window;

namespace Busline.Hosting;

/// <summary>
/// Where one run keeps its files. Without --prefs they are the user's: progress in the data folder, the window
/// settings (mute, full screen) in the config folder, the window's place and the log in the state folder, each in
/// "busline" under $XDG_DATA_HOME, $XDG_CONFIG_HOME and $XDG_STATE_HOME (~/.local/share, ~/.config,
/// ~/.local/state). With --prefs, or on a run's own save, all of them are kept in the save's folder, so such a run
/// leaves the player's files alone. The save's lock is always beside the save.
/// </summary>
public sealed record GameFiles(string Save, string ConfigFolder, string StateFolder)
{
    public const string FolderName = "busline";

    public string Lock => SaveLock.PathFor(Save);

    public string Settings => Path.Combine(ConfigFolder, WindowSettings.FileName);

    public string WindowPlace => Path.Combine(StateFolder, WindowSettings.PlaceFileName);

    public string Log => Path.Combine(StateFolder, LogFile.FileName);

    /// <summary>The folder where older versions of the game kept the settings and the log beside the save, when
    /// that is no longer where they are; their files there are moved once (<see cref="OldLayout"/>).</summary>
    public string? OldFolder { get; init; }

    public static GameFiles Beside(string save)
    {
        var full = Path.GetFullPath(save);
        var folder = Path.GetDirectoryName(full)!;
        return new GameFiles(full, folder, folder);
    }

    public static GameFiles ForUser() =>
        ForUser(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static GameFiles ForUser(Func<string, string?> environment, string home)
    {
        var data = Path.Combine(UserFolder(environment("XDG_DATA_HOME"), home, ".local/share"), FolderName);
        var config = Path.Combine(UserFolder(environment("XDG_CONFIG_HOME"), home, ".config"), FolderName);
        var state = Path.Combine(UserFolder(environment("XDG_STATE_HOME"), home, ".local/state"), FolderName);
        return new GameFiles(Path.Combine(data, "prefs.json"), config, state) { OldFolder = data };
    }

    /// <summary>An XDG base folder: the variable's value, else <paramref name="fallback"/> under the home folder.</summary>
    public static string UserFolder(string? value, string home, string fallback) =>

        // The XDG rules say a relative value is to be ignored.
        !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Path.Combine(home, fallback);
}
