namespace Busline.Platform.Core;

/// <summary>
/// A component whose object outlives scene loads (it keeps itself alive once it runs): services a game makes once,
/// at its boot scene. A game entered at a later scene makes the boot scene's objects of this kind beside it
/// (<see cref="Engine.AddKeptObjectsOf"/>), so it has what a start through the boot scene has.
/// </summary>
public interface IKeptAcrossLoads
{
}
