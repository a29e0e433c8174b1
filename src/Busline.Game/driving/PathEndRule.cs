namespace Busline.Game;

/// <summary>What a follower does when its distance runs past an end of its road.</summary>
public enum PathEndRule
{
    /// <summary>Past the end, continue from the road's start again.</summary>
    Loop = 0,

    /// <summary>Run back and forth between the road's ends.</summary>
    Reverse = 1,

    /// <summary>Stay at the end reached.</summary>
    Stop = 2,
}
