namespace Busline.Game;

/// <summary>
/// Puts the game on an engine whose systems are in place: a fresh program state for the game's statics, the
/// services its components reach (preferences, the local ads, store links, the URL opener) and its content,
/// with the game's own level checks.
/// </summary>
public static class GameInstaller
{
    /// <summary>The text font, under the content folder: the labels are measured in it here and drawn in it by the window.</summary>
    public static readonly string FontFile = Path.Combine("fonts", "DejaVuSans-Bold.ttf");

    public static InstalledGame Install(Engine engine, GameSetup setup)
    {
        // The game's statics outlive scenes, not the engine they were made for.
        GameStatics.Reset();
        engine.Services.Set(setup.Prefs);
        engine.AddSystem(new PreferenceCommit(setup.Prefs));
        var ads = SimulatedAds.Install(engine, setup.AdSettings, setup.AdWork, setup.Seed);
        if (setup.Links is { } links)
        {
            engine.Services.Set(links);
        }

        engine.Services.Set(setup.Urls);
        ContentLibrary? content = null;
        if (setup.ContentDir is { } dir)
        {
            content = ContentLibrary.Open(dir, engine.Log, typeof(GameAssembly).Assembly);
            // The labels' widths, so large text can be kept inside its boxes (the window draws in this font too).
            var font = Path.Combine(dir, FontFile);
            if (engine.GetSystem<UiSystem>() is { } ui && File.Exists(font))
            {
                ui.Font = FontMetrics.Load(font, engine.Log);
            }

            content.SceneRules.Add(LevelChecks.Check);
            engine.Scenes = content;
        }

        return new InstalledGame(ads, content);
    }
}
