/*
 * Covers the ways objects leave a scene: DestroyOnEnter at a road's end and DestroyOverTime after
 * a set life. The first test dispatches trigger entries by hand, the second lets real traffic of
 * level 1 drive to its end, and the third counts frames. Removal is read from IsRemoved after a
 * further frame has run.
 */
using Busline.Game;

namespace Busline.Tests.Game.Traffic;

public class RemovalTests
{
    [Fact]
    public void TheRoadEndRemovesTheVehicleWhoseColliderEntersAndNothingForAParentlessCollider()
    {
        SceneObject? end = null, car = null, loose = null;
        using var world = CodeScene.Open(e =>
        {
            end = e.CreateObject("Road End");
            end.AddComponent<BoxCollider2D>().isTrigger = true;
            end.AddComponent<DestroyOnEnter>();
            car = e.CreateObject("Car");
            car.Transform.LocalPosition = new(0, 20, 0);
            // The collider sits on a child, as DestroyOnEnter removes the parent of what enters;
            // the loose object has no parent, so nothing goes.
            CodeScene.Child(e, car, "Collider").AddComponent<BoxCollider2D>();
            loose = e.CreateObject("Loose");
            loose.Transform.LocalPosition = new(0, -20, 0);
            loose.AddComponent<BoxCollider2D>();
            return [end, car, loose];
        });
        world.Frames(1);

        world.Engine.DispatchTriggerEntered(end!, loose!.GetComponent<Collider2D>()!);
        world.Frames(1);
        Assert.False(loose.IsRemoved);
        Assert.False(end!.IsRemoved);

        var collider = car!.Transform.Find("Collider")!.Object;
        world.Engine.DispatchTriggerEntered(end, collider.GetComponent<Collider2D>()!);
        world.Frames(1);
        Assert.True(car.IsRemoved);
        // Removing the car takes its children along.
        Assert.True(collider.IsRemoved);
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    [Fact]
    public void CrossingCarsAreRemovedAtTheEndOfTheirSideRoad()
    {
        using var world = GameWorld.Level(1);
        // Keeps cars after they have left the scene, since the search below no longer finds them
        // and they must still be counted.
        var seen = new HashSet<PathFollower>();
        var farthest = 0f;
        for (var frame = 0; frame < 60 * 45; frame++)
        {
            world.Frames(1);
            // The name filter leaves out followers that are not crossing cars.
            foreach (var car in world.Engine.FindObjectsOfType<PathFollower>().Where(f => f.Object.Name == "Car"))
            {
                seen.Add(car);
                farthest = Math.Max(farthest, car.DistanceTravelled);
            }
        }

        // The side road runs 42 units; its end trigger stands 2.5 before that. A car takes about 10 s to drive
        // it, so up to three are still on their way when the run stops.
        var removed = seen.Count(c => c.Object.IsRemoved);
        Assert.True(removed >= 6 && removed >= seen.Count - 3, $"{removed} of {seen.Count} cars removed");
        // The trigger stands at 42 - 2.5 = 39.5, so no car may get past it, and one must have come
        // within 2.5 units of it.
        Assert.InRange(farthest, 37f, 39.5f);
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    /// <summary>
    /// With no life time set the component's own default applies, 60 frames or one second; 0.5 s is
    /// 30 frames.
    /// </summary>
    [Theory]
    [InlineData(null, 60)]
    [InlineData(0.5f, 30)]
    public void ATimedObjectGoesItsLifeTimeAfterItIsEnabled(float? lifeTime, int frames)
    {
        using var world = CodeScene.Open(e => [e.CreateObject("Anchor")]);
        // Time passes before the effect exists, so a life counted from the scene's start would end
        // three frames early.
        world.Frames(3);
        var effect = world.Engine.CreateObject("Effect");
        var timer = effect.AddComponent<DestroyOverTime>();
        if (lifeTime is float t)
        {
            timer.lifeTime = t;
        }

        world.Engine.AddToScene(effect);
        world.Frames(frames - 1);
        Assert.False(effect.IsRemoved);
        world.Frames(1);
        Assert.True(effect.IsRemoved);
    }
}
