using System.Numerics;
using Busline.Platform;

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

    private readonly List<PathFollower> cars = new();
    private readonly float carSpeed;
    private readonly EdgeMarker? marker;
    private readonly SplinePath mainRoad;

    // How close (centre to centre, along each road) a car and the bus can be before they touch, with the margin.
    private readonly float busReach;
    private readonly float carReach;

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

    /// <summary>Takes this frame's cars on the side road that a player can see: on screen or announced at its edge.</summary>
    public void Refresh()
    {
        cars.Clear();
        InView = ScreenView.TryGet(Spawner.Engine, out var view) &&
            view.Contains(mainRoad.GetPointAtDistance(MainDistance, PathEndMode.Stop));
        if (!InView)
        {
            return;
        }

        var spawned = Spawner.Cars;
        for (var i = 0; i < spawned.Count; i++)
        {
            var car = spawned[i];
            if (view.Contains(car.Transform.Position, EdgeMarker.SeenInset) || marker?.Announces(car) == true)
            {
                cars.Add(car);
            }
        }
    }

    /// <summary>The crossing is on screen: until then a player cannot judge it, and the bus is far from it.</summary>
    public bool InView { get; private set; }

    /// <summary>True when some car may be in the crossing at any time during [from, to] seconds from now.</summary>
    public bool Busy(float from, float to)
    {
        if (!InView)
        {
            return false;
        }

        foreach (var car in cars)
        {
            if (Overlaps(car.DistanceTravelled, car.speed, 0, from, to))
            {
                return true;
            }
        }

        // A car not yet released could come out at any moment; the soonest it reaches the crossing is from its road's start.
        return carSpeed > 0 && to >= (SideDistance - carReach) / carSpeed;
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
