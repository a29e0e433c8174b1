using System.Runtime;
using Busline.Hosting;

namespace Busline.Tests.Desktop;

public sealed class LevelGarbageTests
{
    [Fact]
    public void AHeapThatGrewByThePileStartsAFullCollection()
    {
        // A full collection while the pile is made (its own large allocations can start one, and so can a host
        // loading a level in a test beside this one) would count the pile as the heap it started from. The region
        // starts with a full collection of its own and allows none until it ends; the room left over is for the
        // other tests' threads.
        const long pileTotal = 3 * LevelGarbage.PileBytes;
        Assert.True(GC.TryStartNoGCRegion(pileTotal + (64L << 20), pileTotal + (32L << 20)));
        var pile = Enumerable.Range(0, 3).Select(_ => new byte[LevelGarbage.PileBytes]).ToList();
        if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
        {
            GC.EndNoGCRegion();
        }

        var before = GC.CollectionCount(2);

        Assert.True(LevelGarbage.CollectIfPiledUp());
        Assert.True(GC.CollectionCount(2) > before);
        GC.KeepAlive(pile);
    }
}
