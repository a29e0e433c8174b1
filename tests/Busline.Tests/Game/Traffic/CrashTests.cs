/*
 * Hands made-up collisions to cars carrying DisableFollowerOnCrash and reads the force and torque
 * waiting on their bodies before a frame uses them up. Scene builds a distant wall, a road and the
 * cars, and the wall's collider serves as the other party in each collision. Because the hits are
 * dispatched directly, their point and normal are exact and the results can be worked out by hand.
 */
using System.Numerics;
using Busline.Game;

namespace Busline.Tests.Game.Traffic;

public class CrashTests
{
    private sealed record Crash(GameWorld World, SceneObject Car, Collider2D Other, SceneObject? Effect);

    /// <summary>
    /// Needs at least one car: the wall and the road come first in the list, so list[2] is the
    /// first car. The cars have speed 0 and do not drive into anything themselves.
    /// </summary>
    private static Crash Scene(bool withEffect, int cars = 1)
    {
        var list = new List<SceneObject>();
        Collider2D? other = null;
        SceneObject? effect = null;
        var world = CodeScene.Open(e =>
        {
            if (withEffect)
            {
                effect = e.CreateObject("Puff", template: true);
                // The template gets an odd place and rotation so that a puff keeping either would
                // fail the test, and a life of 30 s so that it outlasts the frames run here.
                effect.Transform.LocalPosition = new(9, 9, 4);
                effect.Transform.LocalRotation = 1.2f;
                effect.AddComponent<DestroyOverTime>().lifeTime = 30;
            }

            var wall = e.CreateObject("Wall");
            wall.Transform.LocalPosition = new(0, 50, 0);
            other = wall.AddComponent<BoxCollider2D>();
            list.Add(wall);
            var road = e.CreateObject("Side Road");
            var path = road.AddComponent<SplinePath>();
            path.points = [new(-5, 0, 0), new(5, 0, 0)];
            list.Add(road);
            for (var i = 0; i < cars; i++)
            {
                var car = e.CreateObject("Car");
                car.Transform.LocalPosition = new(i * 3, 0, 0);
                var follower = car.AddComponent<PathFollower>();
                follower.speed = 0;
                follower.pathCreator = path;
                car.AddComponent<Rigidbody2D>();
                car.AddComponent<DisableFollowerOnCrash>().collisionEffect = effect;
                list.Add(car);
            }

            return list;
        });
        return new Crash(world, list[2], other!, effect);
    }

    private static List<SceneObject> Puffs(GameWorld world) => world.Engine.Objects.Where(o => o.Name == "Puff" && !o.IsTemplate).ToList();

    [Fact]
    public void TheFirstCollisionTakesTheCarOffItsRoadKnocksItAwaySpinsItAndLeavesAnEffectOnce()
    {
        var crash = Scene(withEffect: true);
        using var world = crash.World;
        world.Frames(1);
        var body = crash.Car.GetComponent<Rigidbody2D>()!;
        // The normal (0.6, 0.8) has length 1, and the push is 20 times it: (12, 16). The point (2,
        // 3) is where the puff must appear.
        var hit = new Collision2D(crash.Other, new Vector2(2, 3), new Vector2(0.6f, 0.8f));

        world.Engine.DispatchCollided(crash.Car, hit);

        Assert.False(crash.Car.GetComponent<PathFollower>()!.Enabled);
        Assert.Equal(new Vector2(12, 16), body.PendingForce);
        Assert.InRange(body.PendingTorque, 40, 49);
        Assert.Equal(MathF.Round(body.PendingTorque), body.PendingTorque);
        var puff = Assert.Single(Puffs(world));
        Assert.Equal(new Vector3(2, 3, 0), puff.Transform.Position);
        Assert.Equal(0f, puff.Transform.Rotation);

        var force = body.PendingForce;
        var torque = body.PendingTorque;
        // A second hit in the same frame must add nothing, although the car has not yet been
        // through another frame.
        world.Engine.DispatchCollided(crash.Car, hit);
        Assert.Equal((force, torque), (body.PendingForce, body.PendingTorque));
        // The frame uses up the pending force and torque, so the zeros checked below show that the
        // third hit added none.
        world.Frames(1);
        Assert.False(crash.Car.GetComponent<DisableFollowerOnCrash>()!.Enabled);
        world.Engine.DispatchCollided(crash.Car, hit);
        Assert.Equal(Vector2.Zero, body.PendingForce);
        Assert.Equal(0f, body.PendingTorque);
        Assert.Single(Puffs(world));
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    [Fact]
    public void TheSpinIsAWholeNumberFrom40To49AndNoEffectMeansPushAndSpinOnly()
    {
        // Each car takes one hit and so gives one draw of the spin; 200 draws over ten values make
        // a missing value practically impossible.
        var crash = Scene(withEffect: false, cars: 200);
        using var world = crash.World;
        world.Frames(1);
        var objects = world.Engine.Objects.Count;

        var torques = new HashSet<float>();
        foreach (var car in world.Engine.FindObjectsOfType<DisableFollowerOnCrash>().Select(c => c.Object).ToList())
        {
            world.Engine.DispatchCollided(car, new Collision2D(crash.Other, Vector2.Zero, Vector2.UnitX));
            torques.Add(car.GetComponent<Rigidbody2D>()!.PendingTorque);
        }

        Assert.Equal(Enumerable.Range(40, 10).Select(i => (float)i), torques.Order());
        // With no effect set, the object count must stay as it was before the hits.
        Assert.Equal(objects, world.Engine.Objects.Count);
        Assert.True(world.Errors == 0, world.ErrorLines);
    }
}
