namespace Busline.Game;

/// <summary>
/// The driver behind --autoplay person: a model of someone playing for the first time, to judge whether the
/// levels are fair. It sees only what is drawn (see <see cref="PersonEyes"/>), acts on what it saw its reaction
/// time ago (see <see cref="PersonMind"/>), and plays through the same input a player gives: START after a
/// short look, presses and releases on the hold area, COLLECT on the won panel, RESTART on the lose panel
/// (never CONTINUE), and the ads' close control once it shows.
/// </summary>
public sealed class PersonPilot : IEngineSystem
{
    public const float DefaultReaction = TrafficChecks.Reaction;

    // How long the person looks at a panel before pressing its button.
    private const float PanelLook = 1.0f;

    private readonly Engine engine;
    private readonly HoldHand hand;
    private readonly PanelHand panels;
    private readonly AdPlay ads;
    private readonly PersonEyes eyes;
    private readonly Queue<(PersonSight Sight, bool Holding)> seen = new();
    private readonly Stack<PersonSight> spare = new();
    private PersonMind mind;
    private bool watching;
    private PlayerController? bus;

    public PersonPilot(Engine engine, float reaction = DefaultReaction)
    {
        this.engine = engine;
        hand = new HoldHand(engine);
        panels = new PanelHand(engine, PanelLook);
        Reaction = reaction;
        ads = new AdPlay(engine);
        eyes = new PersonEyes(engine);
        mind = new PersonMind(reaction);
        engine.SceneLoaded += _ => watching = false;
    }

    /// <summary>Seconds between seeing something and the hand acting on it.</summary>
    public float Reaction { get; }

    /// <summary>Levels collected on the won panel so far.</summary>
    public int Collected => panels.Collected;

    public int Restarts => panels.Restarts;

    /// <summary>Is the hand on the hold area?</summary>
    public bool Holding => hand.Holding;

    /// <summary>A level was won and collected, and the next one has been entered.</summary>
    public bool Done => panels.Done;

    /// <summary>Called with each press (true) and release (false) of the hold area and the game time it was
    /// given; for tests and measurements.</summary>
    public Action<bool, double>? HandMoved { get; set; }

    public void EndOfFrame()
    {
        if (engine.SceneLoadPending)
        {
            return;
        }

        var ui = UIManager.instance;
        bus = bus is { IsRemoved: false } && bus.Object.ActiveInHierarchy ? bus : engine.FindObjectOfType<PlayerController>();
        if (ui is null || ui.IsRemoved || bus is null)
        {
            return;
        }

        if (!watching)
        {
            watching = true;
            eyes.Watch();
            Forget();
        }

        if (ads.Busy())
        {
            Look(false);
            return;
        }

        if (panels.ClickWhenShown(ui.wonPanel, PanelHand.Collect) || panels.ClickWhenShown(ui.losePanel, PanelHand.Restart) ||
            panels.ClickWhenShown(ui.menuPanel, PanelHand.Start))
        {
            Look(false);
            return;
        }

        panels.NoPanel();
        Look(bus.Follower is { Enabled: true });
    }

    // Sees this frame, and acts on the sights that are now a reaction time old: the hand's move is given now
    // and reaches the game with the next frame.
    private void Look(bool driving)
    {
        var sight = spare.Count > 0 ? spare.Pop() : new PersonSight();
        eyes.Look(bus!, driving, sight);
        seen.Enqueue((sight, hand.Holding));
        var due = engine.Time.Now + engine.Time.DeltaTime - Reaction + 1e-6;
        bool? decided = null;
        while (seen.Count > 0 && seen.Peek().Sight.Time <= due)
        {
            var (old, held) = seen.Dequeue();
            decided = mind.Decide(old, held);
            spare.Push(old);
        }

        if (decided is { } hold)
        {
            Hold(hold);
        }
    }

    private void Forget()
    {
        mind = new PersonMind(Reaction);
        while (seen.Count > 0)
        {
            spare.Push(seen.Dequeue().Sight);
        }

        Hold(false);
    }

    private void Hold(bool wanted)
    {
        if (hand.Set(wanted))
        {
            HandMoved?.Invoke(wanted, engine.Time.Now + engine.Time.DeltaTime);
        }
    }
}
