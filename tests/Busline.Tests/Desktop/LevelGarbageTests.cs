using Busline.Hosting;

namespace Busline.Tests.Desktop;

public sealed class LevelGarbageTests
{
    [Fact]
    public void AHeapThatGrewByThePileStartsAFullCollection()
    {
        GC.Collect();
        var before = GC.CollectionCount(2);

        // Kept alive, so no collection in between can take the growth back.
        var pile = Enumerable.Range(0, 3).Select(_ => new byte[LevelGarbage.PileBytes]).ToList();

        Assert.True(LevelGarbage.CollectIfPiledUp());
        Assert.True(GC.CollectionCount(2) > before);
        GC.KeepAlive(pile);
    }
}
