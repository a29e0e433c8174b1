namespace Busline.Services.Ads;

/// <summary>The local ad services put into an engine: the ad screen, the network SDK and the mediation over it.</summary>
public sealed class SimulatedAds
{
    private SimulatedAds(AdScreen screen, SimulatedAdNetwork network, SimulatedAdMediation mediation)
    {
        Screen = screen;
        Network = network;
        Mediation = mediation;
    }

    public AdScreen Screen { get; }

    public SimulatedAdNetwork Network { get; }

    public SimulatedAdMediation Mediation { get; }

    /// <summary>Adds the ad screen (drawn over everything, taking input first) and sets the two ad services.</summary>
    public static SimulatedAds Install(Engine engine, AdSettings settings, IAdScheduler scheduler, int seed)
    {
        var screen = new AdScreen(engine);
        engine.AddSystem(screen);
        engine.Input.AddFilter(screen);
        var network = new SimulatedAdNetwork(screen, scheduler, settings, engine.Log, seed);
        var mediation = new SimulatedAdMediation(network, screen, engine, settings);
        engine.Services.Set(screen);
        engine.Services.Set<IAdNetwork>(network);
        engine.Services.Set<IAdMediation>(mediation);
        return new SimulatedAds(screen, network, mediation);
    }
}
