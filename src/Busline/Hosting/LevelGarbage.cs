namespace Busline.Hosting;

/// <summary>
/// A level's objects live as long as the level, long enough to reach the collector's oldest generation, and die
/// together at the next load; left to itself, the collector would sweep them some minutes later, in the middle of
/// a level. A load is a busy frame anyway, so once enough has piled up since the last full collection, one starts
/// there, in the background.
/// </summary>
public static class LevelGarbage
{
    /// <summary>Growth of the heap since the last full collection that makes a load start one.</summary>
    public const long PileBytes = 8L * 1024 * 1024;

    /// <summary>Starts a background full collection when the heap has grown by <see cref="PileBytes"/> since the
    /// last one; true when it did.</summary>
    public static bool CollectIfPiledUp()
    {
        var background = GC.GetGCMemoryInfo(GCKind.Background);
        var blocking = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        var lastFull = background.Index > blocking.Index ? background : blocking;
        if (GC.GetTotalMemory(forceFullCollection: false) - lastFull.HeapSizeBytes < PileBytes)
        {
            return false;
        }

        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        return true;
    }
}
