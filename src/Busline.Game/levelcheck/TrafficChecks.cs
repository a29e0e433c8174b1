using System.Numerics;

namespace Busline.Game;

/// <summary>
/// Traffic a player can judge (tools/levels/README.md), for a player who sees only the screen and acts a
/// reaction time late: every car is announced, by its crossing's edge marker or on screen, long enough before a
/// bus at top speed could meet it; letting go at a crossing's warning signs brings the bus to rest short of where
/// a car touches it; the shortest gap between two cars lets a bus waiting there get across with a margin; and the
/// bus never has to stop inside a crossing.
/// </summary>
internal static class TrafficChecks
{
    /// <summary>The least warning a player gets of a car, in seconds.</summary>
    public const float Notice = 2.5f;

    /// <summary>Seconds between a player seeing something and their hand acting on it.</summary>
    public const float Reaction = 0.35f;

    /// <summary>Seconds a careful player keeps between the bus and a car, before it and after it.</summary>
    public const float Margin = 0.5f;

    /// <summary>Road before a crossing, after the start or a station, where the bus can ease off.</summary>
    public const float Room = 6f;

    /// <summary>What a crossing's warning signs show.</summary>
    public const string SignSprite = "sprites/crossing_sign.png";

    private const float Frame = 1 / 60f;

    // Slower than this, the bus stands.
    private const float AtRest = 0.01f;

    public static void Check(LevelScan scan, SplinePath road, PlayerController bus, List<string> problems)
    {
        var stops = LevelChecks.StopsInOrder(scan, road, bus);
        var busBox = LevelChecks.BoxOf(bus.Object);
        var markers = scan.OfType<EdgeMarker>();
        var crossings = new List<Crossing>();
        foreach (var spawner in scan.Spawners)
        {
            if (spawner.pathCreator is null || spawner.carPrefabs.Length == 0)
            {
                continue;
            }

            var where = SideRoadCrossing.Find(spawner.pathCreator.Path, road.Path);
            if (where.Crosses)
            {
                crossings.Add(new Crossing(spawner, where, markers.Exists(m => m.spawner == spawner)));
            }
        }

        // A bus that never comes to rest is one fault, whatever the number of crossings it cannot wait at.
        if (crossings.Count > 0 && bus.MinSpeed > AtRest)
        {
            problems.Add(scan.At(bus.Object, $"letting go never brings the bus to rest (minSpeed {bus.MinSpeed}), so a player cannot wait for a car at a crossing"));
        }

        var signs = SignsBefore(scan, road, crossings);
        foreach (var c in crossings)
        {
            CheckCrossing(scan, c, signs.TryGetValue(c, out var sign) ? sign : null, stops, bus, busBox, problems);
        }
    }

    private static void CheckCrossing(LevelScan scan, Crossing crossing, (SceneObject Sign, float At)? sign,
        List<(float StopCentre, Station Station)> stops, PlayerController bus, Vector2 busBox, List<string> problems)
    {
        var (spawner, where) = (crossing.Spawner, crossing.Where);
        float fastest = 0, slowest = float.MaxValue;
        var carBox = Vector2.Zero;
        foreach (var car in spawner.carPrefabs)
        {
            var speed = spawner.SpeedOf(car);
            fastest = MathF.Max(fastest, speed);
            slowest = MathF.Min(slowest, speed);
            carBox = Vector2.Max(carBox, LevelChecks.BoxOf(car));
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
        var name = NameOf(spawner);

        if (!crossing.Marked)
        {
            problems.Add(scan.At(at, $"{name} has no edge marker, so a car on its way there is not announced until it drives into view"));
        }

        // A car released while the marker is lit is announced from the far end of its side road.
        var released = (where.SideDistance - carReach) / fastest;
        if (released < Notice)
        {
            problems.Add(scan.At(at, $"the side road of {name} is too short: a car shows {released:0.##} s before it reaches the bus's path, less than {Notice} s ({where.SideDistance:0.#} units at {fastest} units/s)"));
        }

        // One already on its way when the marker lights is announced from then; the bus is the one that has to
        // get there, and while it stands at the start the player has had all the time they like.
        var lights = where.MainDistance - EdgeMarker.WatchAhead;
        if (lights > 0)
        {
            var reached = SecondsTo(bus, bus.MaxSpeed, PlayerController.State.accelerate, zoneStart - lights);
            if (reached < Notice)
            {
                problems.Add(scan.At(at, $"at {name} a car already on its way when the marker lights ({EdgeMarker.WatchAhead} units before the crossing) is announced only {reached:0.##} s before a bus at top speed ({bus.MaxSpeed} units/s) could meet it, less than {Notice} s"));
            }
        }

        CheckSigns(scan, name, at, sign, zoneStart, bus, problems);
        CheckStops(scan, name, at, where, zoneStart, zoneEnd, stops, problems);

        // The wait between two cars is drawn at release; a quick one behind a slow one closes the gap on the way.
        // Into it fit a reaction to the first car leaving, the crossing from rest, and a margin either side. A
        // range that is no range is the spawner's set-up fault, said there.
        if (!LevelSetupChecks.PacedInOrder(spawner))
        {
            return;
        }

        var gap = spawner.minInterval + ((where.SideDistance - carReach) / fastest) - ((where.SideDistance + carReach) / slowest);
        var across = SecondsTo(bus, 0, PlayerController.State.accelerate, zoneEnd - zoneStart);
        var needed = Reaction + across + (2 * Margin);
        if (gap < needed)
        {
            problems.Add(scan.At(at, $"at {name} the shortest gap between cars ({gap:0.##} s) is too short for a bus waiting there to get across: {Reaction} s to react, {across:0.##} s from rest and {Margin} s either side make {needed:0.##} s; raise minInterval"));
        }
    }

    // Let go at the signs from top speed, a reaction late: the bus must come to rest before a car could touch it.
    private static void CheckSigns(LevelScan scan, string name, SceneObject at, (SceneObject Sign, float At)? sign, float zoneStart,
        PlayerController bus, List<string> problems)
    {
        if (sign is not { } s)
        {
            problems.Add(scan.At(at, $"{name} has no warning signs beside the road before it ('{SignSprite}'), so a player is not shown where to let go"));
            return;
        }

        // A bus that never stands cannot be stopped by the signs either: said once, at the bus.
        if (bus.MinSpeed > AtRest)
        {
            return;
        }

        var rest = s.At + (bus.MaxSpeed * Reaction) + StoppingDistance(bus, bus.MaxSpeed);
        if (rest > zoneStart)
        {
            problems.Add(scan.At(s.Sign, $"a bus let go at this warning sign of {name} ({zoneStart - s.At:0.#} units before a car could touch it) at top speed, {Reaction} s late, comes to rest {rest - zoneStart:0.##} units too far: move the signs further back"));
        }
    }

    private static void CheckStops(LevelScan scan, string name, SceneObject at, SideRoadCrossing where, float zoneStart, float zoneEnd,
        List<(float StopCentre, Station Station)> stops, List<string> problems)
    {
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
            problems.Add(scan.At(at, $"{name} is too close after the {(before == 0 ? "start" : "station before it")}: {zoneStart - before:0.#} units to ease off, less than {Room}"));
        }

        if (after is float next && next < zoneEnd)
        {
            problems.Add(scan.At(at, $"the station after {name} stops the bus {zoneEnd - next:0.#} units short of clearing it"));
        }
    }

    /// <summary>For each crossing, its warning sign nearest before it: a sign speaks for the next crossing along the road.</summary>
    private static Dictionary<Crossing, (SceneObject Sign, float At)> SignsBefore(LevelScan scan, SplinePath road, List<Crossing> crossings)
    {
        var found = new Dictionary<Crossing, (SceneObject, float)>();
        foreach (var o in scan.All)
        {
            if (o.GetComponent<SpriteRenderer>() is not { sprite.Path: SignSprite })
            {
                continue;
            }

            var p = o.Transform.Position;
            var at = road.Path.GetClosestDistance(new Vector2(p.X, p.Y));
            var next = SignSpeaksFor(at, crossings, static c => c.Where);
            if (next is not null && (!found.TryGetValue(next, out var kept) || at > kept.Item2))
            {
                found[next] = (o, at);
            }
        }

        return found;
    }

    /// <summary>Which of <paramref name="crossings"/> a warning sign <paramref name="at"/> along the road speaks for:
    /// the next one along it; null when none lies ahead of it.</summary>
    internal static T? SignSpeaksFor<T>(float at, List<T> crossings, Func<T, SideRoadCrossing> where)
        where T : class
    {
        T? next = null;
        var nextAt = 0f;
        foreach (var c in crossings)
        {
            var d = where(c).MainDistance;
            if (d >= at && (next is null || d < nextAt))
            {
                (next, nextAt) = (c, d);
            }
        }

        return next;
    }

    // The crossing as the level names it (the placement its spawner belongs to).
    private static string NameOf(CarSpawner spawner)
    {
        var top = spawner.Object;
        while (top.Transform.Parent is { } parent)
        {
            top = parent.Object;
        }

        return $"'{top.Name}'";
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

    /// <summary>Road the bus covers from <paramref name="speed"/>, let go, until it stands.</summary>
    private static float StoppingDistance(PlayerController bus, float speed)
    {
        var s = 0f;
        for (var frames = 0; speed > AtRest && frames < 60 * 120; frames++)
        {
            s += speed * Frame;
            speed = bus.NextSpeed(PlayerController.State.decelerate, speed);
        }

        return s;
    }

    private sealed record Crossing(CarSpawner Spawner, SideRoadCrossing Where, bool Marked);
}
