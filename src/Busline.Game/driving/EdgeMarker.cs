using System.Numerics;
using Busline.Platform;

namespace Busline.Game;

/// <summary>
/// Announces cars still off screen on a side road: while one is on its way to the crossing, the sign stands at
/// the edge of the view where the side road comes into it, so the player can see traffic coming before it does.
/// </summary>
public sealed class EdgeMarker : Component
{
    // A car whose centre is this far inside the view counts as seen.
    public const float SeenInset = 0.3f;

    // Where the sign may stand: clear of the side edges, the HUD at the top and the banner at the bottom.
    internal const float SideInset = 0.55f;
    internal const float TopInset = 2.3f;
    internal const float BottomInset = 2.0f;

    // Once the bus is this far past the crossing, its traffic no longer concerns the player.
    private const float PassedBy = 3f;
    internal const float Step = 0.25f;

    // Far more than the rounding of a point on the road, far less than a step.
    private const float RoundingSlack = 0.05f;

    public CarSpawner? spawner;

    /// <summary>What is shown at the edge (a child, so the marker can hide it).</summary>
    public SceneObject? sign;

    private PathFollower? bus;
    private float crossingAt = -1;
    private float busPassesAt = float.MaxValue;

    /// <summary>True when <paramref name="car"/> is one the sign announces this frame.</summary>
    public bool Announces(PathFollower car) => sign is { ActiveSelf: true } && Coming(car) && !OnScreen(car);

    /// <summary>As <see cref="Announces(PathFollower)"/>, with this frame's view already in hand.</summary>
    public bool Announces(PathFollower car, in ScreenView view) =>
        sign is { ActiveSelf: true } && Coming(car) && !view.Contains(car.Transform.Position, SeenInset);

    /// <summary>Is the car's centre inside the view this frame?</summary>
    public bool OnScreen(PathFollower car) => ScreenView.TryGet(Engine, out var view) && view.Contains(car.Transform.Position, SeenInset);

    protected override void BeforeFirstFrame()
    {
        var mainRoad = Engine.FindWithTag(PathFollower.MainRoadTag)?.GetComponent<SplinePath>();
        bus = Engine.FindWithTag(PlayerController.PlayerTag)?.GetComponent<PathFollower>();
        var side = spawner!.pathCreator;
        if (side is not null && mainRoad is not null)
        {
            var where = SideRoadCrossing.Find(side.Path, mainRoad.Path);
            crossingAt = where.SideDistance;
            busPassesAt = where.MainDistance + PassedBy;
        }

        sign!.SetActive(false);
    }

    protected override void AfterAllWork()
    {
        var road = spawner!.pathCreator;
        Vector2? at = null;
        var behind = bus is not null && bus.DistanceTravelled > busPassesAt;
        if (road is not null && crossingAt >= 0 && !behind && ScreenView.TryGet(Engine, out var view))
        {
            // By index: a foreach over the read-only list would allocate an enumerator every frame.
            var cars = spawner.Cars;
            for (var i = 0; i < cars.Count; i++)
            {
                var car = cars[i];
                if (Coming(car) && !view.Contains(car.Transform.Position, SeenInset) && EntryPoint(road, car.DistanceTravelled, view, crossingAt) is { } entry)
                {
                    at = entry;
                    break;
                }
            }
        }

        if (at is { } p)
        {
            var z = sign!.Transform.Position.Z;
            sign.Transform.Position = new Vector3(p, z);
        }

        if (sign!.ActiveSelf != at.HasValue)
        {
            sign.SetActive(at.HasValue);
        }
    }

    private bool Coming(PathFollower car) => car.pathCreator == spawner!.pathCreator && car.DistanceTravelled < crossingAt;

    /// <summary>The first point of the side road, from a car at <paramref name="from"/> to the crossing, inside the
    /// view, pulled in from its edges; null if the road never enters it.</summary>
    internal static Vector2? EntryPoint(SplinePath road, float from, ScreenView view, float crossingAt)
    {
        var end = MathF.Min(road.Length, crossingAt);
        var outsideUntil = float.NegativeInfinity;
        for (var d = from; d <= end; d += Step)
        {
            // A road never gets further from where it was than the distance driven along it, so the steps
            // closer than the view is far away cannot be in it: they are counted, not looked at.
            if (d < outsideUntil)
            {
                continue;
            }

            var p = road.GetPointAtDistance(d, PathEndMode.Stop);
            if (view.Contains(p))
            {
                return view.Clamp(p, SideInset, TopInset, BottomInset);
            }

            outsideUntil = d + view.DistanceOutside(p) - RoundingSlack;
        }

        return null;
    }
}
