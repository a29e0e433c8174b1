namespace Busline.Game;

/// <summary>
/// The person driver's judgement, fed one sight at a time in the order they were seen (the driver hands each
/// one over only once its reaction time has passed). From the sights alone it remembers where the crossings
/// are, follows the cars with its eyes (their speed from two sightings), learns how the bus speeds up and slows
/// down, and says each time whether to hold: hold while the way through every crossing ahead looks clear with
/// a margin; let go when a car would be in a crossing as the bus is and letting go keeps the bus out of it;
/// come to rest well short of the crossing, edge up to it while letting go (a reaction late) still stops short;
/// once in a crossing, drive out of it.
/// </summary>
internal sealed class PersonMind
{
    /// <summary>Seconds a careful driver keeps between the bus and a car in a crossing.</summary>
    public const float Margin = TrafficChecks.Margin;

    // How far ahead in time the driver thinks.
    private const float Horizon = 8f;

    // Road a bus let go should stop short of the crossing by.
    private const float StopShort = 0.3f;

    // Waiting, the way must look clear by this much more before the driver sets off again.
    private const float Settle = 0.25f;

    // A car out of sight this long is forgotten; sightings further apart than this give no speed.
    private const double Forget = 1.0;

    // Slower than this, the waiting bus has come to rest.
    private const float Rested = 0.05f;

    // Edging up to a crossing goes no faster than this, and stops this much further short of it than letting go.
    private const float EdgeSpeed = 1.5f;
    private const float EdgeShort = 0.8f;

    private readonly BusFeel feel = new();
    private readonly Dictionary<int, float> crossingAt = new();
    private readonly Dictionary<int, CarTrack> tracks = new();
    private readonly List<int> gone = new();
    private readonly Dictionary<int, float> estimated = new();
    private readonly List<(float In, float Out)> carTimes = new();

    // How long the hand takes to follow what the eyes saw (a person knows they are not instant), and a frame more.
    private readonly float lag;

    private Plan plan;
    private bool restedWaiting;
    private int dashRoad = -1;
    private bool hasLast;
    private double lastTime;
    private float lastDistance;
    private float speed;
    private int steadyHand;
    private bool lastHolding;

    // The slowest and largest cars seen so far.
    private float slowestCar = float.PositiveInfinity;
    private float carLength;
    private float carWidth;

    public PersonMind(float reaction) => lag = reaction + (1 / 30f);

    /// <summary>Takes in <paramref name="sight"/>, seen while the hand was <paramref name="holding"/> or not, and
    /// says whether to hold from now.</summary>
    public bool Decide(PersonSight sight, bool holding)
    {
        if (!sight.Driving)
        {
            hasLast = false;
            return false;
        }

        WatchBus(sight, holding);
        WatchCars(sight);
        foreach (var c in sight.Crossings)
        {
            if (c.MainDistance is { } at)
            {
                crossingAt[c.Road] = at;
            }
        }

        return Judge(sight);
    }

    private void WatchBus(PersonSight sight, bool holding)
    {
        steadyHand = holding == lastHolding ? steadyHand + 1 : 0;
        lastHolding = holding;
        if (hasLast && sight.Time > lastTime)
        {
            var seconds = (float)(sight.Time - lastTime);
            var now = MathF.Max(0, (sight.BusDistance - lastDistance) / seconds);

            // The hand's effect shows a frame or two after it moves: learn only from a steady hand.
            if (steadyHand >= 3)
            {
                feel.Learn(speed, now, seconds, holding);
            }

            speed = now;
        }

        hasLast = true;
        lastTime = sight.Time;
        lastDistance = sight.BusDistance;
    }

    private void WatchCars(PersonSight sight)
    {
        foreach (var car in sight.Cars)
        {
            carLength = MathF.Max(carLength, car.Length);
            carWidth = MathF.Max(carWidth, car.Width);
            if (tracks.TryGetValue(car.Id, out var track) && sight.Time - track.Time < Forget && sight.Time > track.Time)
            {
                var moved = (track.ToCrossing - car.ToCrossing) / (float)(sight.Time - track.Time);
                track = track with { Speed = moved, Time = sight.Time, ToCrossing = car.ToCrossing };
                if (moved > 0)
                {
                    slowestCar = MathF.Min(slowestCar, moved);
                }
            }
            else
            {
                track = new CarTrack(sight.Time, car.ToCrossing, float.NaN);
            }

            tracks[car.Id] = track;
        }

        gone.Clear();
        foreach (var (id, track) in tracks)
        {
            if (sight.Time - track.Time > Forget)
            {
                gone.Add(id);
            }
        }

        foreach (var id in gone)
        {
            tracks.Remove(id);
        }
    }

    private bool Judge(PersonSight sight)
    {
        // Touching distances as the sizes look: a car not yet seen is taken to be as big as the bus.
        var length = carLength > 0 ? carLength : sight.BusLength;
        var width = carWidth > 0 ? carWidth : sight.BusWidth;
        var busReach = (sight.BusLength / 2) + (width / 2);
        var carReach = (length / 2) + (sight.BusWidth / 2);
        var s = sight.BusDistance;

        // Crossings ahead: those seen, and those only announced (by their signs, a lit marker or a car on the
        // side road) taken to begin where the road goes out of sight.
        estimated.Clear();
        var unseen = s + sight.SeenAhead + busReach;
        foreach (var c in sight.Crossings)
        {
            estimated.TryAdd(c.Road, crossingAt.GetValueOrDefault(c.Road, unseen));
        }

        foreach (var m in sight.Markers)
        {
            estimated.TryAdd(m.Road, crossingAt.GetValueOrDefault(m.Road, unseen));
        }

        foreach (var car in sight.Cars)
        {
            estimated.TryAdd(car.Road, crossingAt.GetValueOrDefault(car.Road, unseen));
        }

        foreach (var (road, at) in crossingAt)
        {
            estimated.TryAdd(road, at);
        }

        // Each crossing ahead is judged for the three things the driver can do: hold on (and with a wider
        // margin, to set off again after waiting), let go, or hold on to get through before the car.
        var holdClashes = false;
        var startClashes = false;
        var letGoClashes = false;
        var holdEscapes = true;
        var dashAhead = false;
        var edgeOn = true;
        foreach (var (road, at) in estimated)
        {
            var start = at - busReach - s;
            var end = at + busReach - s;
            if (end < 0)
            {
                continue;
            }

            // In a crossing: out of it.
            if (start <= 0)
            {
                return true;
            }

            dashAhead |= plan == Plan.Dash && road == dashRoad;
            var (inHeld, outHeld) = feel.Reach(speed, true, start, end, Horizon);
            var (inLetGo, _) = feel.Reach(speed, false, start - StopShort, end, Horizon);
            foreach (var (carIn, carOut) in CarsFor(road, sight, carReach))
            {
                var startClash = carIn < outHeld + Margin + Settle && carOut > inHeld - Margin - Settle;
                startClashes |= startClash;
                edgeOn &= !startClash || (speed < EdgeSpeed && feel.Travel(speed, lag, Horizon) < start - EdgeShort);
                if (carIn < outHeld + Margin && carOut > inHeld - Margin)
                {
                    holdClashes = true;
                    holdEscapes &= outHeld < carIn;
                    letGoClashes |= inLetGo < carOut + Margin;
                }
            }
        }

        if (plan == Plan.Dash && dashAhead)
        {
            return true;
        }

        var clash = plan == Plan.Wait ? startClashes : holdClashes;
        if (!clash)
        {
            plan = Plan.Go;
            restedWaiting = false;
            return true;
        }

        if (letGoClashes && holdEscapes)
        {
            plan = Plan.Dash;
            dashRoad = EscapeRoad(s, busReach);
            return true;
        }

        // Come to rest well short of the crossing, a driver edges up to it rather than wait where a gap is
        // too short to cross from.
        restedWaiting = (plan == Plan.Wait && restedWaiting) || speed < Rested;
        plan = Plan.Wait;
        return restedWaiting && edgeOn;
    }

    // The crossing the bus is committed to get through: the nearest one ahead.
    private int EscapeRoad(float s, float busReach)
    {
        var best = -1;
        var nearest = float.MaxValue;
        foreach (var (road, at) in estimated)
        {
            if (at + busReach >= s && at < nearest)
            {
                nearest = at;
                best = road;
            }
        }

        return best;
    }

    /// <summary>When each car seen on <paramref name="road"/> or announced by its marker would be in the crossing,
    /// in seconds from the sight (in a list kept for the next call: this runs for every crossing every frame).</summary>
    private List<(float In, float Out)> CarsFor(int road, PersonSight sight, float carReach)
    {
        carTimes.Clear();
        foreach (var car in sight.Cars)
        {
            if (car.Road != road || car.ToCrossing < -carReach)
            {
                continue;
            }

            var u = tracks.TryGetValue(car.Id, out var t) && !float.IsNaN(t.Speed) ? t.Speed : slowestCar;
            if (float.IsInfinity(u))
            {
                // A car seen once, and no car seen moving yet: it could be anywhere soon.
                carTimes.Add((0, float.PositiveInfinity));
            }
            else if (u > 0)
            {
                carTimes.Add((MathF.Max(0, (car.ToCrossing - carReach) / u), (car.ToCrossing + carReach) / u));
            }
        }

        foreach (var m in sight.Markers)
        {
            if (m.Road != road)
            {
                continue;
            }

            // The ring tells when the car reaches the bus's path, to within a step; an empty ring, that it is
            // farther out than the ring covers (so no sooner than that). How long it takes through is judged
            // from the cars seen (or, before any, from the bus's own top speed).
            var u = !float.IsInfinity(slowestCar) ? slowestCar : feel.TopSeen;
            var through = u > 0 ? 2 * carReach / u : float.PositiveInfinity;
            var reaches = float.IsInfinity(m.ShownSeconds) ? EdgeMarker.RingSeconds : m.ShownSeconds;
            var step = float.IsInfinity(m.ShownSeconds) ? 0 : m.Step;
            carTimes.Add((reaches, reaches + step + through));
        }

        return carTimes;
    }

    private enum Plan
    {
        Go,
        Wait,
        Dash,
    }

    private readonly record struct CarTrack(double Time, float ToCrossing, float Speed);
}
