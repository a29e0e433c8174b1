using System.Numerics;

namespace Busline.Game;

/// <summary>
/// What an edge marker shows, read in one place: whether its sign is lit, where it stands, and the time its
/// ring shows until its car reaches the bus's path. The person driver reads markers only through here.
/// </summary>
internal static class MarkerReading
{
    /// <summary>What a full ring stands for, in seconds.</summary>
    public const float RingSeconds = EdgeMarker.RingSeconds;

    public static bool Lit(EdgeMarker marker) => marker.Lit;

    public static Vector2 SignPosition(EdgeMarker marker) => marker.SignPosition;

    /// <summary>The time the ring shows (the lower end of its step); +infinity when the sign is dark or its car
    /// is farther out than the ring covers.</summary>
    public static float ShownSeconds(EdgeMarker marker) => marker.ShownSeconds;

    /// <summary>The time one dot of the ring stands for: a shown time may be short of the truth by up to this.</summary>
    public static float Step(EdgeMarker marker) => marker.dots.Length > 0 ? RingSeconds / marker.dots.Length : RingSeconds;
}
