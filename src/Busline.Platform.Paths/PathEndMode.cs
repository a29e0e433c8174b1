namespace Busline.Platform.Paths;

/// <summary>
/// What a path query does with a distance that runs past an end of the road.
/// The game keeps its own enum with the same values and casts to this one.
/// </summary>
public enum PathEndMode
{
    /// <summary>Past the end, continue from the road's start again.</summary>
    Loop = 0,

    /// <summary>Run back and forth between the road's ends.</summary>
    Reverse = 1,

    /// <summary>Stay at the end (or at the start for a negative distance).</summary>
    Stop = 2,
}
