using Busline.Game;
using Busline.Platform;

namespace Busline.Hosting;

/// <summary>
/// Where the host meets the game's own pieces: the game's services, the won and lost events, the autoplay
/// driver. The game cannot see the host's types, so the host subscribes to the game, not the other way round.
/// </summary>
internal static class GameHooks
{
    /// <summary>The services the game's components reach: the local ads, store links, the URL opener.</summary>
    public static void AddGameServices(Engine engine, string contentDir, int seed, bool headless)
    {
        var settings = Path.Combine(contentDir, "settings.json");

        // Headless runs step faster than real time: their ads keep the game's clock, so a seed replays exactly.
        IAdScheduler adWork = headless ? new GameClockAdScheduler(engine) : new BackgroundAdScheduler(engine.Log);
        SimulatedAds.Install(engine, AdSettings.Load(settings, engine.Log), adWork, seed);
        var links = StoreLinks.Load(settings, engine.Log);
        engine.Services.Set(links);
        engine.Services.Set<IUrlOpener>(new XdgUrlOpener([links.GamePage, links.DeveloperPage], engine.Log));
    }

    /// <summary>Hooks the game's level won/lost events up to the recorder, with the build index on show.</summary>
    public static void ConnectRecorder(Engine engine, RunRecorder recorder)
    {
        GameManager.PlayerWonEvent += () => recorder.RecordWon(engine.CurrentSceneIndex);
        GameManager.PlayerLostEvent += () => recorder.RecordLost(engine.CurrentSceneIndex);
    }

    /// <summary>Starts the autoplay driver; the returned check says when it has played everything.</summary>
    public static Func<bool> StartAutoplay(Engine engine)
    {
        var pilot = new AutoPilot(engine);
        engine.AddSystem(pilot);
        return () => pilot.Done;
    }
}
