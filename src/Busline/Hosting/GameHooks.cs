using Busline.Game;

namespace Busline.Hosting;

/// <summary>
/// Where the host meets the game's own pieces: the game's services, the won and lost events, the autoplay
/// driver. The game cannot see the host's types, so the host subscribes to the game, not the other way round.
/// </summary>
internal static class GameHooks
{
    /// <summary>The desktop's part of the game's set-up: its preference file, real or game-clock ad delays, the
    /// store links of content/settings.json and a URL opener that may open only those.</summary>
    public static GameSetup Setup(Engine engine, HostOptions options, PreferenceStore prefs)
    {
        var settings = GameSettings.Load(Path.Combine(options.ContentDir, "settings.json"), engine.Log);
        return new GameSetup
        {
            Prefs = prefs,

            // Headless runs step faster than real time: their ads keep the game's clock, so a seed replays exactly.
            // A window run that records or replays keeps it too, or its ads would load at frames no file holds.
            AdWork = options.Headless || options.RecordPath is not null || options.Replay is not null
                ? new GameClockAdScheduler(engine)
                : new BackgroundAdScheduler(engine.Log),
            AdSettings = settings.Ads,
            Links = settings.Links,
            Urls = new XdgUrlOpener([settings.Links.GamePage, settings.Links.DeveloperPage], engine.Log),
            ContentDir = options.ContentDir,
            Seed = options.Seed,
        };
    }

    /// <summary>Hooks the game's level won/lost events up to the recorder, with the build index on show.</summary>
    public static void ConnectRecorder(Engine engine, RunRecorder recorder)
    {
        GameManager.PlayerWonEvent += () => recorder.RecordWon(engine.CurrentSceneIndex);
        GameManager.PlayerLostEvent += () => recorder.RecordLost(engine.CurrentSceneIndex);
    }

    /// <summary>Starts the autoplay driver the options name; the returned check says when it has played everything.</summary>
    public static Func<bool> StartAutoplay(Engine engine, HostOptions options)
    {
        if (options.Person)
        {
            var person = new PersonPilot(engine, options.Reaction);
            engine.AddSystem(person);
            return () => person.Done;
        }

        var pilot = new AutoPilot(engine);
        engine.AddSystem(pilot);
        return () => pilot.Done;
    }
}
