using System.Numerics;

namespace Busline.Game;

/// <summary>
/// The rules level data must keep, checked on every built scene that holds a game manager: the level's numbers,
/// its one-per-level components and tags, the fields the code relies on (<see cref="LevelSetupChecks"/>), its
/// stations (here) and its crossings (<see cref="TrafficChecks"/>). The content check reports each break as an
/// error; a scene loaded anyway logs them as warnings.
/// </summary>
public static class LevelChecks
{
    // The bus leaves a stop 0.8 s after it stopped; a waiting passenger walks 1 unit a second.
    private const float DepartureDelay = 0.8f;

    public static IEnumerable<string> Check(Engine engine, IReadOnlyList<SceneObject> roots, string scenePath)
    {
        var scan = LevelScan.Of(engine, roots, scenePath);
        if (scan.OfType<GameManager>().Count == 0)
        {
            // Not a level (the boot scene).
            return Array.Empty<string>();
        }

        var problems = new List<string>();
        LevelSetupChecks.Check(scan, problems);
        CheckStations(scan, problems);
        if (scan.Road is not null && scan.Bus is { } bus && LevelSetupChecks.Drives(bus))
        {
            TrafficChecks.Check(scan, scan.Road, bus, problems);
        }

        return problems;
    }

    /// <summary>The stations and how far along the road the bus's centre is when it stands at each, in road order.</summary>
    internal static List<(float StopCentre, Station Station)> StopsInOrder(LevelScan scan, SplinePath road, PlayerController? bus)
    {
        var half = bus is null ? 0 : BoxOf(bus.Object).Y / 2;
        var ordered = new List<(float, Station)>();
        foreach (var s in scan.Stations)
        {
            if (s.Object.ActiveSelf)
            {
                ordered.Add((DistanceOf(s, road) - TriggerHalfDepth(s) - half, s));
            }
        }

        ordered.Sort(static (a, b) => a.Item1.CompareTo(b.Item1));
        return ordered;
    }

    /// <summary>The solid box of a vehicle (on its root or a child), as scaled: width across, length along the road.</summary>
    internal static Vector2 BoxOf(SceneObject vehicle)
    {
        var box = vehicle.GetComponent<BoxCollider2D>() ?? vehicle.GetComponentInChildren<BoxCollider2D>(includeInactive: true);
        if (box is null)
        {
            return Vector2.Zero;
        }

        var scale = box.Transform.LossyScale;
        return new Vector2(box.size.X * MathF.Abs(scale.X), box.size.Y * MathF.Abs(scale.Y));
    }

    private static void CheckStations(LevelScan scan, List<string> problems)
    {
        foreach (var finish in scan.Finishes)
        {
            if (finish.GetComponent<AudioSource>() is null)
            {
                problems.Add(scan.At(finish, "the finish has no audio source, so reaching it can never win the level"));
            }
        }

        foreach (var s in scan.Stations)
        {
            if (Trigger(s) is null)
            {
                problems.Add(scan.At(s.Object, $"the station has no trigger tagged \"{PlayerController.StationTag}\" below it, so the bus never stops here"));
            }

            if (s.pasanger is null)
            {
                continue;
            }

            if (s.nextStation is null)
            {
                problems.Add(scan.At(s.Object, "the station holds a passenger but has no next station to set it down at"));
            }
            else if (s.nextStation.SpawnPoint is null)
            {
                problems.Add(scan.At(s.Object, $"the station sends its passenger to '{s.nextStation.Object.Name}', which has no spawn point"));
            }

            CheckWaitingPlace(scan, s, problems);
        }

        foreach (var trigger in scan.StationTriggers)
        {
            if (trigger.GetComponentInParent<Station>() is null)
            {
                problems.Add(scan.At(trigger, $"tagged \"{PlayerController.StationTag}\" but not part of a station"));
            }
        }

        if (scan.Road is not null)
        {
            CheckStranding(scan, scan.Road, problems);
        }
    }

    /// <summary>A rider is set down and the bus leaves 0.8 s after the stop: the waiting passenger must reach it by then.</summary>
    private static void CheckWaitingPlace(LevelScan scan, Station s, List<string> problems)
    {
        var p = s.pasanger!.GetComponent<Pasanger>();
        if (p?.MovePoint is null || scan.Bus is null || scan.Road is null || Trigger(s) is null)
        {
            return;
        }

        var stopCentre = DistanceOf(s, scan.Road) - TriggerHalfDepth(s) - (BoxOf(scan.Bus.Object).Y / 2);
        var bus = scan.Road.GetPointAtDistance(stopCentre, PathEndMode.Stop);
        var wait = p.MovePoint.Position;
        var size = BoxOf(scan.Bus.Object);
        var radius = s.pasanger.GetComponent<CircleCollider2D>()?.radius ?? 0;

        // Distance from the waiting place to the stopped bus's box, less the passenger's own reach.
        var angle = scan.Road.GetRotationAtDistance(stopCentre, PathEndMode.Stop);
        var d = new Vector2(wait.X - bus.X, wait.Y - bus.Y);
        var local = Vector2.Transform(d, Matrix3x2.CreateRotation(-angle));
        var outside = Vector2.Max(Vector2.Abs(local) - (size / 2), Vector2.Zero).Length() - radius;
        if (outside > DepartureDelay)
        {
            problems.Add(scan.At(s.Object, $"its passenger waits {outside:0.##} units from the stopped bus; farther than {DepartureDelay:0.#} it misses a bus that has a rider to set down"));
        }
    }

    /// <summary>Drives the stations in road order: an empty station reached with nobody aboard holds the bus for good.</summary>
    private static void CheckStranding(LevelScan scan, SplinePath road, List<string> problems)
    {
        var aboard = scan.Bus?.pasanger is not null;
        foreach (var (_, s) in StopsInOrder(scan, road, scan.Bus))
        {
            if (s.pasanger is not null)
            {
                aboard = true;
            }
            else if (!aboard)
            {
                problems.Add(scan.At(s.Object, $"the station (at {DistanceOf(s, road):0.#} along the road) has no passenger and the bus reaches it with nobody aboard: it would wait there for ever"));
            }
            else
            {
                aboard = false;
            }
        }
    }

    private static SceneObject? Trigger(Station s)
    {
        foreach (var child in s.Transform.Children)
        {
            if (child.Object.Tag == PlayerController.StationTag && child.Object.GetComponent<Collider2D>() is { isTrigger: true })
            {
                return child.Object;
            }
        }

        return null;
    }

    private static float TriggerHalfDepth(Station s) => Trigger(s)?.GetComponent<BoxCollider2D>() is { } box ? box.size.Y / 2 : 0;

    internal static float DistanceOf(Station station, SplinePath road)
    {
        var placement = station.GetComponent<PathPlacement>();
        if (placement is not null && placement.path == road)
        {
            return placement.distance < 0 ? road.Length + placement.distance : placement.distance;
        }

        var p = station.Transform.Position;
        return road.Path.GetClosestDistance(new Vector2(p.X, p.Y));
    }
}
