using Busline.Hosting;

namespace Busline.Window;

/// <summary>
/// What the desktop window remembers between runs: the player's settings, mute, text size and full screen, in "settings.json"
/// in the config folder, and the window's size and position, in "window.json" in the state folder (see
/// <see cref="GameFiles"/>). Each is a <see cref="PreferenceStore"/>, so it is written the same safe way (a
/// temporary file, flushed, renamed over the old one) and an unreadable file is set aside with a log line while the
/// game starts from the defaults.
/// </summary>
public sealed class WindowSettings
{
    public const string FileName = "settings.json";
    public const string PlaceFileName = "window.json";

    private const string MutedKey = "muted";
    private const string FullScreenKey = "fullScreen";
    private const string LargeTextKey = "largeText";
    private const string XKey = "windowX";
    private const string YKey = "windowY";
    private const string WidthKey = "windowWidth";
    private const string HeightKey = "windowHeight";

    private static readonly string[] PlaceKeys = [XKey, YKey, WidthKey, HeightKey];

    private readonly PreferenceStore store;
    private readonly PreferenceStore placeStore;

    private WindowSettings(PreferenceStore store, PreferenceStore placeStore)
    {
        this.store = store;
        this.placeStore = placeStore;
    }

    public string Path => store.Path;

    public string PlacePath => placeStore.Path;

    public static WindowSettings Open(GameFiles files, Log log)
    {
        var hadPlace = File.Exists(files.WindowPlace);
        var settings = new WindowSettings(PreferenceStore.Open(files.Settings, log), PreferenceStore.Open(files.WindowPlace, log));
        if (!hadPlace)
        {
            settings.TakePlaceOutOfSettings(log);
        }

        return settings;
    }

    /// <summary>As the window closes: waits for the settings and the place still being written.</summary>
    public void Close()
    {
        store.Close();
        placeStore.Close();
    }

    public bool Muted
    {
        get => store.GetInt(MutedKey) != 0;
        set
        {
            SetIfChanged(store, MutedKey, value ? 1 : 0);
            store.Commit();
        }
    }

    /// <summary>The player's text size: large, or normal.</summary>
    public bool LargeText
    {
        get => store.GetInt(LargeTextKey) != 0;
        set
        {
            SetIfChanged(store, LargeTextKey, value ? 1 : 0);
            store.Commit();
        }
    }

    public bool FullScreen
    {
        get => store.GetInt(FullScreenKey) != 0;
        set
        {
            SetIfChanged(store, FullScreenKey, value ? 1 : 0);
            store.Commit();
        }
    }

    /// <summary>The window's last place and size when it was not full screen; null until one was saved.</summary>
    public WindowPlace? Place
    {
        get
        {
            var w = placeStore.GetInt(WidthKey);
            var h = placeStore.GetInt(HeightKey);
            return w > 0 && h > 0 ? new WindowPlace(placeStore.GetInt(XKey), placeStore.GetInt(YKey), w, h) : null;
        }

        set
        {
            if (value is { } p && p.Width > 0 && p.Height > 0)
            {
                SetIfChanged(placeStore, XKey, p.X);
                SetIfChanged(placeStore, YKey, p.Y);
                SetIfChanged(placeStore, WidthKey, p.Width);
                SetIfChanged(placeStore, HeightKey, p.Height);
                placeStore.Commit();
            }
        }
    }

    // Each setter commits (the write itself is done off this thread), so the file follows every change; unchanged
    // values ask for no write.
    private static void SetIfChanged(PreferenceStore store, string key, int value)
    {
        if (!store.HasKey(key) || store.GetInt(key) != value)
        {
            store.SetInt(key, value);
        }
    }

    // Older versions kept the place in the settings file. It is copied to its own file first and only then taken
    // out, so a stop in between leaves it in both, never in neither.
    private void TakePlaceOutOfSettings(Log log)
    {
        var found = PlaceKeys.Where(store.HasKey).ToList();
        if (found.Count == 0)
        {
            return;
        }

        foreach (var key in found)
        {
            placeStore.SetInt(key, store.GetInt(key));
        }

        // Once, at the start: the place must be on disk in its new file before it leaves the old one.
        placeStore.Commit();
        if (!placeStore.Flush(PreferenceStore.CloseWait) || placeStore.UnsavedKeys.Count > 0)
        {
            return;
        }

        foreach (var key in found)
        {
            store.DeleteKey(key);
        }

        store.Commit();
        log.Info($"moved the window's place from {store.Path} to {placeStore.Path}, where it is kept now");
    }
}
