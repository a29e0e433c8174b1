/*
 * Looks through a level's object tree for set-ups that load but spoil play, and returns a warning
 * text for each without changing the level. Check first has Walk gather the stations, the
 * finishes, the main road and the bus from all the roots, since a station may refer to one under
 * another root. It then tests finishes and passenger links one by one, and last lets
 * StrandingStops play the stops through in road order, with DistanceOf giving each station its
 * place.
 */
using System.Numerics;
using Busline.Platform;

namespace Busline.Game;

/// <summary>
/// Level-data traps that load fine but spoil a run, reported as warnings by the content check: a passenger
/// with nowhere to get off, a station where the bus would wait for ever, a finish that can never win.
/// </summary>
public static class LevelChecks
{
    public static IEnumerable<string> Check(Engine engine, IReadOnlyList<SceneObject> roots, string scenePath)
    {
        var stations = new List<Station>();
        var finishes = new List<SceneObject>();
        SplinePath? road = null;
        PlayerController? bus = null;
        foreach (var root in roots)
        {
            Walk(root, stations, finishes, ref road, ref bus);
        }

        var warnings = new List<string>();
        foreach (var finish in finishes)
        {
            if (finish.GetComponent<AudioSource>() is null)
            {
                warnings.Add($"{scenePath}: finish '{finish.Name}' has no audio source, so reaching it can never win the level");
            }
        }

        foreach (var s in stations)
        {
            // With no passenger here there is nobody to set down, so a missing next station is no
            // problem.
            if (s.pasanger is null)
            {
                continue;
            }

            if (s.nextStation is null)
            {
                warnings.Add($"{scenePath}: station '{s.Object.Name}' holds a passenger but has no next station to set it down at");
            }
            else if (s.nextStation.SpawnPoint is null)
            {
                warnings.Add($"{scenePath}: station '{s.Object.Name}' sends its passenger to '{s.nextStation.Object.Name}', which has no spawn point");
            }
        }

        if (road is not null)
        {
            // Stops can only be ordered along a road, so a level without one skips this test.
            // StrandingStops is a lazy iterator; AddRange is what runs it.
            warnings.AddRange(StrandingStops(scenePath, stations, road, bus));
        }

        return warnings;
    }

    /// <summary>Drives the stations in road order: an empty station reached with nobody aboard holds the bus for good.</summary>
    private static IEnumerable<string> StrandingStops(string scenePath, List<Station> stations, SplinePath road, PlayerController? bus)
    {
        var ordered = new List<(float Distance, Station Station)>();
        foreach (var s in stations)
        {
            // A station switched off is left out of the drive, though the passenger link checks in
            // Check still cover it.
            if (!s.Object.ActiveSelf)
            {
                continue;
            }

            ordered.Add((DistanceOf(s, road), s));
        }

        // Walk collects in tree order, which says nothing about the order the bus meets them.
        ordered.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        // The bus may start with a passenger; a level with no bus counts as starting empty.
        var aboard = bus?.pasanger is not null;
        foreach (var (distance, s) in ordered)
        {
            if (s.pasanger is not null)
            {
                aboard = true;
            }
            else if (!aboard)
            {
                yield return $"{scenePath}: station '{s.Object.Name}' (at {distance:0.#} along the road) has no passenger and the bus reaches it with nobody aboard: it would wait there for ever";
            }
            else
            {
                // The passenger gets off here. With a passenger station at 10 and empty ones at 30
                // and 50, the stop at 30 clears the flag and only 50 is reported.
                aboard = false;
            }
        }
    }

    private static float DistanceOf(Station station, SplinePath road)
    {
        var placement = station.GetComponent<PathPlacement>();
        if (placement is not null && placement.path == road)
        {
            // A negative distance counts back from the road's end: -5 on a road of length 100
            // gives 95.
            return placement.distance < 0 ? road.Length + placement.distance : placement.distance;
        }

        // Without a placement on this very road, the road point nearest to the station stands in.
        var p = station.Transform.Position;
        return road.Path.GetClosestDistance(new Vector2(p.X, p.Y));
    }

    private static void Walk(SceneObject obj, List<Station> stations, List<SceneObject> finishes, ref SplinePath? road, ref PlayerController? bus)
    {
        if (obj.Tag == PlayerController.FinishTag)
        {
            finishes.Add(obj);
        }

        if (obj.Tag == PathFollower.MainRoadTag)
        {
            // The first match in depth-first order, parents before children, is kept; a tagged
            // object without a SplinePath leaves the search open.
            road ??= obj.GetComponent<SplinePath>();
        }

        bus ??= obj.GetComponent<PlayerController>();
        var station = obj.GetComponent<Station>();
        if (station is not null)
        {
            stations.Add(station);
        }

        foreach (var child in obj.Transform.Children)
        {
            Walk(child.Object, stations, finishes, ref road, ref bus);
        }
    }
}
