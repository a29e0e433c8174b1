/*
 * Creating a manager overwrites the shared static reference, so the newest one wins until
 * ResetStatics clears it.
 */
namespace Busline.Game;

/// <summary>Publishes itself; nothing else.</summary>
public sealed class StationManager : Component
{
    public static StationManager? instance;

    protected override void OnCreated() => instance = this;

    internal static void ResetStatics() => instance = null;
}
