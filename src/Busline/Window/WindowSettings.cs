using Busline.Platform;

namespace Busline.Window;

/// <summary>
/// What the desktop window remembers between runs: the player's mute and the window's size, position and
/// full-screen state. Kept in "settings.json" beside the preference file, by a <see cref="PreferenceStore"/>,
/// so it is written the same safe way (a temporary file, flushed, renamed over the old one) and an unreadable
/// file is set aside with a log line while the game starts from the defaults.
/// </summary>
public sealed class WindowSettings
{
    public const string FileName = "settings.json";

    private const string MutedKey = "muted";
    private const string FullScreenKey = "fullScreen";
    private const string XKey = "windowX";
    private const string YKey = "windowY";
    private const string WidthKey = "windowWidth";
    private const string HeightKey = "windowHeight";

    private readonly PreferenceStore store;

    private WindowSettings(PreferenceStore store)
    {
        this.store = store;
    }

    public string Path => store.Path;

    /// <summary>The settings file that goes with a preference file: same folder.</summary>
    public static string PathBeside(string prefsPath) =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(prefsPath)) ?? ".", FileName);

    public static WindowSettings Open(string prefsPath, Log log) => new(PreferenceStore.Open(PathBeside(prefsPath), log));

    /// <summary>As the window closes: waits for the settings still being written.</summary>
    public void Close() => store.Close();

    public bool Muted
    {
        get => store.GetInt(MutedKey) != 0;
        set
        {
            SetIfChanged(MutedKey, value ? 1 : 0);
            store.Commit();
        }
    }

    public bool FullScreen
    {
        get => store.GetInt(FullScreenKey) != 0;
        set
        {
            SetIfChanged(FullScreenKey, value ? 1 : 0);
            store.Commit();
        }
    }

    /// <summary>The window's last place and size when it was not full screen; null until one was saved.</summary>
    public WindowPlace? Place
    {
        get
        {
            var w = store.GetInt(WidthKey);
            var h = store.GetInt(HeightKey);
            return w > 0 && h > 0 ? new WindowPlace(store.GetInt(XKey), store.GetInt(YKey), w, h) : null;
        }

        set
        {
            if (value is { } p && p.Width > 0 && p.Height > 0)
            {
                SetIfChanged(XKey, p.X);
                SetIfChanged(YKey, p.Y);
                SetIfChanged(WidthKey, p.Width);
                SetIfChanged(HeightKey, p.Height);
                store.Commit();
            }
        }
    }

    // Each setter commits (the write itself is done off this thread), so the file follows every change; unchanged
    // values ask for no write.
    private void SetIfChanged(string key, int value)
    {
        if (!store.HasKey(key) || store.GetInt(key) != value)
        {
            store.SetInt(key, value);
        }
    }
}
