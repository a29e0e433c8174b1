namespace Busline.Game;

/// <summary>
/// One frame as the person driver saw it: only what was drawn and not covered by the interface. Side roads are told
/// apart by number (their place in the level, as a player tells them apart by where they are on screen).
/// </summary>
internal sealed class PersonSight
{
    /// <summary>Game time the frame was drawn at.</summary>
    public double Time { get; set; }

    /// <summary>The bus is on the road and no panel or ad covers the game.</summary>
    public bool Driving { get; set; }

    /// <summary>Where the bus is along its road.</summary>
    public float BusDistance { get; set; }

    /// <summary>How far along the road ahead of the bus the road is still in sight.</summary>
    public float SeenAhead { get; set; }

    /// <summary>The bus's length along the road and width across it, as drawn.</summary>
    public float BusLength { get; set; }

    public float BusWidth { get; set; }

    /// <summary>Crossings whose point on the road, or whose warning signs, are in sight.</summary>
    public List<CrossingSeen> Crossings { get; } = new();

    /// <summary>Cars whose centre is in sight and that have not yet left their crossing behind.</summary>
    public List<CarSeen> Cars { get; } = new();

    /// <summary>Lit edge markers, with what their ring shows.</summary>
    public List<MarkerSeen> Markers { get; } = new();

    public void Clear()
    {
        Driving = false;
        Crossings.Clear();
        Cars.Clear();
        Markers.Clear();
    }
}

/// <summary>A crossing in sight: <paramref name="MainDistance"/> is where it is along the bus's road when its point
/// is in sight, null when only its warning signs are.</summary>
internal readonly record struct CrossingSeen(int Road, float? MainDistance);

/// <summary>A car in sight on side road <paramref name="Road"/>: <paramref name="ToCrossing"/> road units before the
/// middle of its crossing (negative once past it); its size as drawn.</summary>
internal readonly record struct CarSeen(int Id, int Road, float ToCrossing, float Length, float Width);

/// <summary>A lit marker of side road <paramref name="Road"/>: the seconds its ring shows until its car reaches the
/// bus's path (+infinity while the car is beyond the ring), and what one step of the ring stands for.</summary>
internal readonly record struct MarkerSeen(int Road, float ShownSeconds, float Step);
