using Busline.Platform;

namespace Busline.Game;

/// <summary>
/// Crossings a player can judge (tools/levels/README.md): every car shows (on screen or by the edge marker) for
/// long enough before it reaches the bus's path, the bus has room to ease off before each crossing and never stops
/// inside one, letting go a few bus lengths before it lets a car pass, and the shortest gap between two cars lets
/// a bus waiting at the crossing get through.
/// </summary>
internal static class TrafficChecks
{
    /// <summary>The least warning a player gets of a car, in seconds.</summary>
    public const float Notice = 2.5f;

    /// <summary>Road before a crossing, after the start or a station, where the bus can ease off.</summary>
    public const float Room = 6f;

    /// <summary>How many bus lengths before a crossing a player lets go.</summary>
    public const float LetGoLengths = 3f;

    private const float Frame = 1 / 60f;

    public static void Check(LevelScan scan, SplinePath road, PlayerController bus, List<string> problems)
    {
        var stops = LevelChecks.StopsInOrder(scan, road, bus);
        var busBox = LevelChecks.BoxOf(bus.Object);
        foreach (var spawner in scan.Spawners)
        {
            if (spawner.pathCreator is null || spawner.carPrefabs.Length == 0)
            {
                continue;
            }

            var where = SideRoadCrossing.Find(spawner.pathCreator.Path, road.Path);
            if (where.Crosses)
            {
                CheckCrossing(scan, spawner, where, stops, bus, busBox, problems);
            }
        }
    }

    private static void CheckCrossing(LevelScan scan, CarSpawner spawner, SideRoadCrossing where,
        List<(float StopCentre, Station Station)> stops, PlayerController bus, System.Numerics.Vector2 busBox, List<string> problems)
    {
        float fastest = 0, slowest = float.MaxValue;
        var carBox = System.Numerics.Vector2.Zero;
        foreach (var car in spawner.carPrefabs)
        {
            var speed = spawner.SpeedOf(car);
            fastest = MathF.Max(fastest, speed);
            slowest = MathF.Min(slowest, speed);
            carBox = System.Numerics.Vector2.Max(carBox, LevelChecks.BoxOf(car));
        }

        if (slowest <= 0)
        {
            return;
        }

        // Centre-to-centre distances, along each road, at which the bus and a car touch.
        var busReach = (busBox.Y / 2) + (carBox.X / 2);
        var carReach = (carBox.Y / 2) + (busBox.X / 2);
        var zoneStart = where.MainDistance - busReach;
        var zoneEnd = where.MainDistance + busReach;
        var at = spawner.Object;

        var shown = (where.SideDistance - carReach) / fastest;
        if (shown < Notice)
        {
            problems.Add(scan.At(at, $"the side road is too short: a car shows {shown:0.##} s before it reaches the bus's path, less than {Notice} s ({where.SideDistance:0.#} units at {fastest} units/s)"));
        }

        var before = 0f;
        float? after = null;
        foreach (var (stop, _) in stops)
        {
            if (stop <= where.MainDistance)
            {
                before = stop;
            }
            else
            {
                after ??= stop;
            }
        }

        if (zoneStart - before < Room)
        {
            problems.Add(scan.At(at, $"the crossing is too close after the {(before == 0 ? "start" : "station before it")}: {zoneStart - before:0.#} units to ease off, less than {Room}"));
        }

        if (after is float next && next < zoneEnd)
        {
            problems.Add(scan.At(at, $"the station after the crossing stops the bus {zoneEnd - next:0.#} units short of clearing it"));
        }

        var crawl = SecondsTo(bus, bus.MaxSpeed, PlayerController.State.decelerate, zoneStart - (where.MainDistance - (LetGoLengths * busBox.Y)));
        var passes = (where.SideDistance + carReach) / slowest;
        if (crawl < passes)
        {
            problems.Add(scan.At(at, $"letting go {LetGoLengths} bus lengths before the crossing reaches it in {crawl:0.##} s, before a car on its way has passed ({passes:0.##} s): lower the bus's minSpeed or speed up the cars"));
        }

        var gap = spawner.minInterval - (2 * carReach / slowest);
        var through = SecondsTo(bus, bus.MinSpeed, PlayerController.State.accelerate, zoneEnd - zoneStart);
        if (gap < through)
        {
            problems.Add(scan.At(at, $"the shortest gap between cars ({gap:0.##} s) is shorter than a waiting bus needs to get across ({through:0.##} s): raise minInterval"));
        }
    }

    /// <summary>Seconds the bus takes to cover <paramref name="distance"/> from <paramref name="speed"/> in a drive state.</summary>
    private static float SecondsTo(PlayerController bus, float speed, PlayerController.State state, float distance)
    {
        var s = 0f;
        var frames = 0;
        while (s < distance && frames < 60 * 120)
        {
            s += speed * Frame;
            speed = bus.NextSpeed(state, speed);
            frames++;
        }

        return frames * Frame;
    }
}
