using System.Numerics;

namespace Busline.Game;

/// <summary>
/// The point the camera follows: on the bus's road, <see cref="ahead"/> units of road in front of the bus, so the
/// view looks down the road where it goes rather than where the bus points. The camera eases towards the point
/// and so falls behind a moving bus by a share of each frame's step; the point runs that much further ahead, so at
/// any steady speed the bus keeps its place low in the view and the road shows as far ahead as at a standstill.
/// </summary>
public sealed class CameraTargetAhead : Component
{
    /// <summary>Road units in front of the bus at a standstill.</summary>
    public float ahead = 5f;

    private PathFollower? bus;
    private CameraFollow? camera;

    /// <summary>How much further ahead than <see cref="ahead"/> the point stands this frame, for the bus's speed.</summary>
    public float Lead { get; private set; }

    protected override void BeforeFirstFrame()
    {
        bus = Object.GetComponentInParent<PathFollower>();
        var cameras = Engine.FindObjectsOfType<CameraFollow>();
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].target == Transform)
            {
                camera = cameras[i];
                break;
            }
        }
    }

    protected override void EveryFrame()
    {
        // Paused: the camera stands still, and so does the point.
        var road = bus?.pathCreator;
        if (DeltaTime <= 0f || road is null || road.IsRemoved)
        {
            return;
        }

        // Easing by s each frame, a camera behind a point that moves d a frame settles d (1 - s) / s behind it.
        var s = camera is null ? 1f : Math.Clamp(camera.smoothness, 0.01f, 1f);
        var step = bus!.Enabled ? bus.speed * DeltaTime : 0f;
        Lead = step * (1f - s) / s;
        Transform.Position = PointAhead(road, bus.DistanceTravelled + ahead + Lead);
    }

    /// <summary>The road's point at a distance; past its end, straight on from there.</summary>
    private static Vector3 PointAhead(SplinePath road, float distance)
    {
        var length = road.Length;
        var p = road.GetPointAtDistance(MathF.Min(distance, length), PathEndMode.Stop);
        if (distance <= length || length <= 1f)
        {
            return p;
        }

        var before = road.GetPointAtDistance(length - 1f, PathEndMode.Stop);
        var along = p - before;
        return along.LengthSquared() > 0f ? p + (Vector3.Normalize(along) * (distance - length)) : p;
    }
}
