namespace Busline.Game;

/// <summary>
/// The built-in driver behind --autoplay. It plays through the same input a player gives: clicks on the
/// menu's start, the won panel's collect and the lose panel's restart (after one continue by rewarded video per
/// run, when the ad services are there), ad close controls, and presses and releases on the hold area. Before
/// starting a run it buys the next bus look in the garage when the bank allows. It drives like a careful player
/// who sees only the screen: flat out, except that it lets go short of a crossing when a car it can see (or
/// one that may still come out) will be in it as the bus arrives, and goes again when the way is clear.
/// </summary>
public sealed class AutoPilot : IEngineSystem
{
    // How long the pilot looks at a panel before pressing its button.
    private const float PanelDwell = 0.8f;

    private readonly Engine engine;
    private readonly HoldHand hand;
    private readonly PanelHand panels;
    private readonly AdPlay ads;
    private readonly List<CrossingWatch> crossings = new();

    private readonly List<CarSpawner> spawners = new();
    private readonly List<EdgeMarker> markers = new();
    private readonly LookAhead lookAhead = new();
    private readonly GarageShopper shopper;
    private int watchedScene = -1;
    private PlayerController? bus;
    private long busFoundAt = -1;

    public AutoPilot(Engine engine)
    {
        this.engine = engine;
        hand = new HoldHand(engine);
        panels = new PanelHand(engine, PanelDwell);
        shopper = new GarageShopper(engine);
        ads = new AdPlay(engine);

        // A restart reloads the same level: its crossings are new objects to watch.
        engine.SceneLoaded += _ => watchedScene = -1;
    }

    /// <summary>Bus looks bought in the garage so far.</summary>
    public int LooksBought => shopper.Bought;

    /// <summary>The crossings of the level being played that the bus drives through.</summary>
    internal IReadOnlyList<CrossingWatch> Crossings => crossings;

    /// <summary>Rewarded videos watched to their end after a crash.</summary>
    public int VideosWatched => ads.VideosWatched;

    public int InterstitialsClosed => ads.InterstitialsClosed;

    /// <summary>Levels collected on the won panel so far.</summary>
    public int Collected => panels.Collected;

    /// <summary>A level was won and collected, and the next one has been entered.</summary>
    public bool Done => panels.Done;

    public void EndOfFrame()
    {
        if (engine.SceneLoadPending)
        {
            return;
        }

        var ui = UIManager.instance;
        var bus = Bus();
        if (ui is null || ui.IsRemoved || bus is null)
        {
            return;
        }

        if (watchedScene != engine.CurrentSceneIndex || crossings.Count == 0 && spawners.Count == 0)
        {
            Watch(bus);
        }

        if (ads.Busy() || ads.Continue())
        {
            Hold(false);
            return;
        }

        if (panels.ClickWhenShown(ui.wonPanel, PanelHand.Collect) || panels.ClickWhenShown(ui.losePanel, PanelHand.Restart) ||
            shopper.Step(ui) || panels.ClickWhenShown(ui.menuPanel, PanelHand.Start))
        {
            Hold(false);
            return;
        }

        panels.NoPanel();
        Hold(WantsToHold(bus));
    }

    private PlayerController? Bus()
    {
        // A level has one bus: the one found stands until it leaves or hides (cars come and go all the time on
        // a busy level, so the scene's shape is no reason to look again).
        if (busFoundAt != engine.StructureVersion && !(bus is { IsRemoved: false } && bus.Object.ActiveInHierarchy))
        {
            bus = engine.FindObjectOfType<PlayerController>();
        }

        busFoundAt = engine.StructureVersion;
        return bus;
    }

    private void Watch(PlayerController bus)
    {
        watchedScene = engine.CurrentSceneIndex;
        crossings.Clear();
        spawners.Clear();
        markers.Clear();
        hand.Forget();
        var road = engine.FindWithTag(PathFollower.MainRoadTag)?.GetComponent<SplinePath>();
        if (road is null)
        {
            return;
        }

        engine.FindObjectsOfType(spawners);
        engine.FindObjectsOfType(markers);
        foreach (var s in spawners)
        {
            if (s.pathCreator is null)
            {
                continue;
            }

            var watch = new CrossingWatch(s, road, bus, markers.Find(m => m.spawner == s));
            if (watch.Crosses)
            {
                crossings.Add(watch);
            }
        }
    }

    private void Hold(bool wanted) => hand.Set(wanted);

    private bool WantsToHold(PlayerController bus)
    {
        var follower = bus.Follower;
        if (follower is null || !follower.Enabled || crossings.Count == 0)
        {
            return true;
        }

        var s = follower.DistanceTravelled;
        var rollOut = LookAhead.StopReach(bus, bus.currentSpeed);
        foreach (var c in crossings)
        {
            // Once in a crossing, or too near it to stop short, get out of it: letting go would stop the bus in it.
            if (c.BusInZone(s) || (s < c.ZoneStart && c.ZoneStart - s <= rollOut))
            {
                return true;
            }
        }

        // Letting go is judged afresh every frame, so this frame asks one thing: does going on flat out keep every
        // crossing ahead clear? If not, let go now; however long the wait would have to be, it starts now.
        return lookAhead.ClearIfHeld(engine, bus, s, crossings);
    }
}
