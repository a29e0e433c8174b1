using System.Runtime.CompilerServices;
using Busline.Game;

namespace Busline.Tests.Game.Traffic;

public sealed class SpawnedCarsTests
{
    /// <summary>A bus that waits at the start while the traffic crosses for minutes: the cars that left the road
    /// must be let go, or each keeps its whole removed object alive for as long as the level runs.</summary>
    [Fact]
    public void CarsThatLeftTheRoadAreLetGoWithoutAnyoneAskingForTheList()
    {
        using var world = GameWorld.Level(1);
        world.Seconds(5);
        var gone = WatchCars(world.Engine);
        Assert.NotEmpty(gone);

        world.Seconds(30);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.All(gone, car => Assert.False(car.TryGetTarget(out _), "a removed car is still held"));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference<SceneObject>> WatchCars(Engine engine) =>
        engine.FindObjectsOfType<PathFollower>()
            .Where(f => f.GetComponent<PlayerController>() is null)
            .Select(f => new WeakReference<SceneObject>(f.Object))
            .ToList();
}
