using System.Numerics;

namespace Busline.Game;

/// <summary>
/// Where one side road crosses the main road, and when cars on it will be in the crossing, judged as a player
/// judges it: from the cars on screen or announced by the edge marker, and, for cars not yet released, the
/// soonest one could arrive if it came out this very moment.
/// </summary>
internal sealed class CrossingWatch
{
    // Kept between a car and the bus on top of the touching distance.
    private const float Margin = 0.2f;

    private readonly float carSpeed;
    private readonly EdgeMarker? marker;
    private readonly SplinePath mainRoad;

    // How close (centre to centre, along each road) a car and the bus can be before they touch, with the margin.
    private readonly float busReach;
    private readonly float carReach;

    // Seconds before a car released this very moment could reach the crossing.
    private readonly float soonestNewCar;

    private VertexPath? crossingPointOn;
    private Vector3 crossingPoint;

    public CrossingWatch(CarSpawner spawner, SplinePath mainRoad, PlayerController bus, EdgeMarker? marker)
    {
        Spawner = spawner;
        this.mainRoad = mainRoad;
        this.marker = marker;
        var where = SideRoadCrossing.Find(spawner.pathCreator!.Path, mainRoad.Path);
        MainDistance = where.MainDistance;
        SideDistance = where.SideDistance;
        Crosses = where.Crosses;
        carSpeed = FastestCar(spawner);
        var busSize = LevelChecks.BoxOf(bus.Object);
        var carSize = LargestCar(spawner);
        busReach = (busSize.Y / 2) + (carSize.X / 2) + Margin;
        carReach = (carSize.Y / 2) + (busSize.X / 2) + Margin;
        soonestNewCar = (SideDistance - carReach) / carSpeed;
    }

    public CarSpawner Spawner { get; }

    public bool Crosses { get; }

    /// <summary>Distance along the main road of the crossing.</summary>
    public float MainDistance { get; }

    /// <summary>Distance along the side road of the crossing.</summary>
    public float SideDistance { get; }

    public bool BusInZone(float busDistance) => MathF.Abs(busDistance - MainDistance) < busReach;

    public float ZoneStart => MainDistance - busReach;

    public float ZoneEnd => MainDistance + busReach;

    /// <summary>Is the crossing in <paramref name="view"/>? Until it is, a player cannot judge it, and the bus is far from it.</summary>
    public bool Sees(ScreenView? view) => view is { } v && v.Contains(CrossingPoint());

    /// <summary>True when some car may be in the crossing at any time during [from, to] seconds from now, judged
    /// from what <paramref name="view"/> shows: the cars on screen or announced at its edge. A car not yet out
    /// counts only if it could come out after <paramref name="committed"/>, the moment the bus could no longer stop
    /// short of the crossing: one that comes out before that is seen in time to wait for.</summary>
    public bool Busy(ScreenView? view, float from, float to, float committed)
    {
        if (view is not { } v || !v.Contains(CrossingPoint()))
        {
            return false;
        }

        // A car not yet released could come out at any moment; the soonest it reaches the crossing is from its road's start.
        if (carSpeed > 0 && to >= committed + soonestNewCar)
        {
            return true;
        }

        // The timing first: it is cheaper than asking whether a car can be seen, and most cars are not due.
        var spawned = Spawner.Cars;
        for (var i = 0; i < spawned.Count; i++)
        {
            var car = spawned[i];
            if (Overlaps(car.DistanceTravelled, car.speed, 0, from, to) &&
                (EdgeMarker.Seen(v, car.Transform.Position) || marker?.Announces(car, v) == true))
            {
                return true;
            }
        }

        return false;
    }

    // The main road keeps its sampled path until it is rebuilt; the crossing's point on it is taken again only then.
    private Vector3 CrossingPoint()
    {
        var path = mainRoad.Path;
        if (!ReferenceEquals(path, crossingPointOn))
        {
            crossingPoint = path.GetPointAtDistance(MainDistance, PathEndMode.Stop);
            crossingPointOn = path;
        }

        return crossingPoint;
    }

    private bool Overlaps(float distance, float speed, float startsAt, float from, float to)
    {
        if (speed <= 0)
        {
            return MathF.Abs(distance - SideDistance) < carReach;
        }

        var enter = startsAt + ((SideDistance - carReach - distance) / speed);
        var leave = startsAt + ((SideDistance + carReach - distance) / speed);
        return leave >= from && enter <= to;
    }

    private static Vector2 LargestCar(CarSpawner spawner)
    {
        var largest = Vector2.Zero;
        foreach (var template in spawner.carPrefabs)
        {
            largest = Vector2.Max(largest, LevelChecks.BoxOf(template));
        }

        return largest;
    }

    private static float FastestCar(CarSpawner spawner)
    {
        var best = 0f;
        foreach (var template in spawner.carPrefabs)
        {
            best = MathF.Max(best, spawner.SpeedOf(template));
        }

        return best;
    }
}
