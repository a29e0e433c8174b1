using System.Numerics;
using Busline.Platform;

namespace Busline.Game;

/// <summary>
/// Where one side road crosses the main road, and when cars on it will be in the crossing: the cars already
/// driving, the next car the spawner will release, and from the one after that on any time at all.
/// </summary>
internal sealed class CrossingWatch
{
    // Kept between a car and the bus on top of the touching distance.
    private const float Margin = 0.2f;

    private readonly List<PathFollower> cars = new();
    private readonly float carSpeed;

    // How close (centre to centre, along each road) a car and the bus can be before they touch, with the margin.
    private readonly float busReach;
    private readonly float carReach;

    public CrossingWatch(CarSpawner spawner, SplinePath mainRoad, PlayerController bus)
    {
        Spawner = spawner;
        var side = spawner.pathCreator!.Path;
        var main = mainRoad.Path;
        var bounds = new RoadBounds(main);

        // Side-road points nearest the main road's boxes first: once a point's floor is past the best gap found,
        // no later one can beat it. Ties go to the earlier point along the side road, as a walk from its start finds.
        var order = new (float Floor, int Index)[side.VertexCount];
        for (var i = 0; i < order.Length; i++)
        {
            var v = side.GetVertex(i);
            order[i] = (bounds.Floor(new Vector2(v.X, v.Y)), i);
        }

        Array.Sort(order);
        var best = float.MaxValue;
        var bestIndex = int.MaxValue;
        foreach (var (floor, i) in order)
        {
            if (floor > best)
            {
                break;
            }

            var v = side.GetVertex(i);
            var p = new Vector2(v.X, v.Y);
            var d = main.GetClosestDistance(p);
            var q = main.GetPointAtDistance(d, PathEndMode.Stop);
            var gap = Vector2.Distance(p, new Vector2(q.X, q.Y));
            if (gap < best || (gap == best && i < bestIndex))
            {
                best = gap;
                bestIndex = i;
                MainDistance = d;
                SideDistance = side.GetDistanceAtVertex(i);
            }
        }

        Crosses = best < 1.5f;
        carSpeed = TemplateSpeed(spawner);
        var busSize = ColliderSize(bus.Object);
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

    /// <summary>Takes this frame's cars on the side road out of all the scene's followers.</summary>
    public void Refresh(List<PathFollower> followers)
    {
        cars.Clear();
        var road = Spawner.pathCreator;
        foreach (var f in followers)
        {
            if (f.pathCreator == road && f.Enabled)
            {
                cars.Add(f);
            }
        }
    }

    /// <summary>True when some car may be in the crossing at any time during [from, to] seconds from now.</summary>
    public bool Busy(float from, float to)
    {
        foreach (var car in cars)
        {
            if (Overlaps(car.DistanceTravelled, car.speed, 0, from, to))
            {
                return true;
            }
        }

        if (carSpeed <= 0)
        {
            return false;
        }

        // The next car leaves when the timer reaches the interval; it starts from the side road's start.
        var next = MathF.Max(0, Spawner.spawnRate - Spawner.Timer) + (1 / 60f);
        if (Overlaps(0, carSpeed, next, from, to))
        {
            return true;
        }

        // After that the interval is unknown (somewhere in the spawner's range): any later car could be there.
        var earliest = next + CarSpawner.MinInterval + ((SideDistance - carReach) / carSpeed);
        return to >= earliest;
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

    /// <summary>The solid box of a vehicle (on its root or a child), as scaled: width across, length along the road.</summary>
    private static Vector2 ColliderSize(SceneObject vehicle)
    {
        var box = vehicle.GetComponent<BoxCollider2D>() ?? vehicle.GetComponentInChildren<BoxCollider2D>(includeInactive: true);
        if (box is null)
        {
            return Vector2.Zero;
        }

        var scale = box.Transform.LossyScale;
        return new Vector2(box.size.X * MathF.Abs(scale.X), box.size.Y * MathF.Abs(scale.Y));
    }

    private static Vector2 LargestCar(CarSpawner spawner)
    {
        var largest = Vector2.Zero;
        foreach (var template in spawner.carPrefabs)
        {
            largest = Vector2.Max(largest, ColliderSize(template));
        }

        return largest;
    }

    private static float TemplateSpeed(CarSpawner spawner)
    {
        var best = 0f;
        foreach (var template in spawner.carPrefabs)
        {
            var f = template.GetComponent<PathFollower>();
            if (f is not null && f.speed > best)
            {
                best = f.speed;
            }
        }

        return best;
    }
}
