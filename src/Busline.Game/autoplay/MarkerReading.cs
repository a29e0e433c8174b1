using System.Numerics;
using Busline.Platform;

namespace Busline.Game;

/// <summary>
/// What an edge marker shows, read in one place: whether its sign is lit, where it stands, and the time its
/// ring shows until its car reaches the crossing. The person driver reads markers only through here.
/// </summary>
internal static class MarkerReading
{
    /// <summary>What a full ring stands for, in seconds.</summary>
    public const float RingSeconds = 4f;

    // The ring is drawn in this many steps.
    private const int RingSteps = 16;

    public static bool Lit(EdgeMarker marker) => marker.sign is { ActiveSelf: true };

    public static Vector2 SignPosition(EdgeMarker marker)
    {
        var p = marker.sign?.Transform.Position ?? Vector3.Zero;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The time the ring shows until the marker's car reaches the crossing, rounded to the ring's steps;
    /// +infinity when the sign is dark or the car is farther out than the ring covers.</summary>
    public static float ShownSeconds(EdgeMarker marker, in ScreenView view)
    {
        if (!Lit(marker) || marker.spawner?.pathCreator is not { } side ||
            marker.Engine.FindWithTag(PathFollower.MainRoadTag)?.GetComponent<SplinePath>() is not { } main)
        {
            return float.PositiveInfinity;
        }

        var crossingAt = SideRoadCrossing.Find(side.Path, main.Path).SideDistance;
        var soonest = float.PositiveInfinity;
        var cars = marker.spawner.Cars;
        for (var i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (car.speed > 0 && marker.Announces(car, view))
            {
                soonest = MathF.Min(soonest, (crossingAt - car.DistanceTravelled) / car.speed);
            }
        }

        if (soonest > RingSeconds)
        {
            return float.PositiveInfinity;
        }

        const float Step = RingSeconds / RingSteps;
        return MathF.Round(soonest / Step) * Step;
    }
}
