/*
 * Builds a one-object scene by hand, so the passenger has a body and a trigger collider but no
 * walk target, then runs it for a second and checks that it neither moves nor logs errors.
 */
using System.Numerics;
using Busline.Game;

namespace Busline.Tests.Game.Passengers;

public class StandingPassengerTests
{
    [Fact]
    public void APassengerWithoutAWalkTargetStandsStillWithoutErrors()
    {
        using var world = GameWorld.WithScenes(engine =>
        {
            var passenger = engine.CreateObject("Passenger");
            passenger.Transform.LocalPosition = new Vector3(2, 3, 0);
            passenger.AddComponent(new Rigidbody2D { bodyType = BodyType2D.Kinematic });
            passenger.AddComponent(new CircleCollider2D { radius = 0.22f, isTrigger = true });
            passenger.AddComponent<Pasanger>();
            return [passenger];
        });
        Assert.True(world.Engine.LoadSceneNow(0));

        world.Seconds(1);

        // The comparison is exact, so even a tiny drift from (2, 3, 0) fails.
        Assert.Equal(new Vector3(2, 3, 0), world.Find("Passenger").Transform.Position);
        Assert.True(world.Errors == 0, world.ErrorLines);
    }
}
