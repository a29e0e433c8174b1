using Busline.Hosting;

namespace Busline.Tests.Desktop;

// The collector is the whole process's: a test beside this one that collects, or a host of one that loads a
// level, would move the mark this one measures from. It runs alone.
[Collection(nameof(LevelGarbageTests))]
public sealed class LevelGarbageTests
{
    [Fact]
    public void AHeapStartsAFullCollectionOnlyOnceItHasGrownByThePile()
    {
        GC.Collect();
        Assert.False(LevelGarbage.CollectIfPiledUp());

        // A full collection of the runtime's own while the pile grows (large allocations can start one) moves the
        // mark up to it; the pile then grows on past the new mark. Kept alive, so none can take the growth back.
        var pile = new List<byte[]>();
        for (var i = 0; i < 16; i++)
        {
            pile.Add(new byte[LevelGarbage.PileBytes / 2]);
            var finished = LastFullCollection();
            if (LevelGarbage.CollectIfPiledUp())
            {
                Assert.True(pile.Count >= 2, $"started after {pile.Count} half piles");

                // It runs in the background, so it is seen when it has finished (or the one the pile had started
                // already, which the request joins).
                Assert.True(SpinWait.SpinUntil(() => LastFullCollection() > finished, TimeSpan.FromSeconds(10)));
                return;
            }
        }

        Assert.Fail($"no collection after {pile.Count} half piles");
    }

    private static long LastFullCollection() =>
        Math.Max(GC.GetGCMemoryInfo(GCKind.Background).Index, GC.GetGCMemoryInfo(GCKind.FullBlocking).Index);
}

[CollectionDefinition(nameof(LevelGarbageTests), DisableParallelization = true)]
public sealed class LevelGarbageAlone;
