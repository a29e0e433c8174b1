/*
 * Drives the bus through stations in a real level and checks what a stop does to the bus, the
 * riders, the bars and the money. BusRun holds the controls and runs the world until the bus stops
 * or moves at a named station, so the calls must follow the route. The first test covers an empty
 * bus, the second one with a rider aboard, and the third whether a station still stops the bus.
 */
using Busline.Game;
using Busline.Tests.Game.Screens;

namespace Busline.Tests.Game.Passengers;

public class StationStopTests
{
    [Fact]
    public void WithNobodyAboardTheBusWaitsForThePassengerWhoWalksOverAndBoards()
    {
        using var world = GameWorld.Level(1);
        var run = new BusRun(world);
        var a = run.WaitFurther("Station A", 2.5f);
        run.Go();

        run.UntilStopped("Station A");
        Assert.False(world.At<Station>("Station A").isActive);
        // The walk target is the bus's own transform, not a fixed point, so the passenger keeps
        // following if the bus moves on.
        Assert.Same(run.Bus.Transform, a.MovePoint);
        var from = a.Transform.Position;
        world.Seconds(1.5f);
        Assert.Equal(PlayerController.State.stop, run.Bus.state);
        Assert.False(a.Boarded);
        // About 1.5 units in 1.5 s means a walking pace near 1 unit a second; the range allows for
        // a few steps of rounding.
        Assert.InRange(BusRun.Distance(from, a.Transform.Position), 1.45f, 1.53f);

        world.RunUntil(() => a.Boarded, 10, "boarding");
        Assert.Equal(PlayerController.State.accelerate, run.Bus.state);
        Assert.Same(a.Object, run.Bus.pasanger);
        Assert.False(a.Object.ActiveSelf);
        // Boarding hides the passenger and points it at the next station's spawn point, ready for
        // when it is set down there.
        Assert.Same(world.At("Station B/Spawn Point").Transform, a.MovePoint);
        Assert.Equal((1f, 0f), run.Bars);
        Assert.Equal(1, run.DoorSounds);
        Assert.Contains(world.Audio.Played, e => e.ClipPath == "sounds/door.wav" && e.SourceName == "Game");
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    [Fact]
    public void WithARiderTheBusSetsItDownAndLeavesAfter08SAndTheLatePassengerFollows()
    {
        using var world = GameWorld.Level(1);
        var run = new BusRun(world);
        var a = run.Passenger("Station A");
        var b = run.WaitFurther("Station B", 2.5f);
        run.Go();
        run.UntilStopped("Station A");
        run.UntilMoving("Station A");
        Assert.Same(a.Object, run.Bus.pasanger);

        run.UntilStopped("Station B");
        // 29 frames are one short of the 0.5 s set-down, so the rider is still hidden and no fare
        // is paid.
        world.Frames(29);
        Assert.False(a.Object.ActiveSelf, "set down 0.5 s after the stop, not before");
        Assert.Equal(0, GameManager.instance!.money);
        world.Frames(1);
        Assert.True(a.Object.ActiveSelf);
        Assert.True(BusRun.Distance(a.Transform.Position, run.Bus.Transform.Position) < 0.05f, "set down at the bus");
        Assert.Null(run.Bus.pasanger);
        Assert.Equal(5, GameManager.instance.money);
        // The first bar counts boardings and the second deliveries; this rider has now added one
        // to each.
        Assert.Equal((1f, 1f), run.Bars);
        Assert.Same(world.At("Station B/Spawn Point").Transform, a.MovePoint);
        var fare = world.Engine.FindObjectsOfType<UIPickUpMessage>();
        Assert.Equal("+5", Assert.Single(fare).text!.text);

        // 30 frames have passed since the stop. 17 more make 47, and the next makes 48, which is
        // 0.8 s.
        world.Frames(17);
        Assert.Equal(PlayerController.State.stop, run.Bus.state);
        world.Frames(1);
        Assert.False(b.Boarded, "the passenger is still on its way");
        Assert.Equal(PlayerController.State.accelerate, run.Bus.state);

        // Further on the bus waits; the passenger has followed it all along.
        world.Frames(20);
        // The hold is let go before the bus is stopped by hand, so boarding the late passenger
        // leaves the bus decelerating, where a held one would accelerate.
        world.Release();
        world.Frames(1);
        run.Bus.state = PlayerController.State.stop;
        world.RunUntil(() => b.Boarded, 20, "the late passenger catching up");
        Assert.Equal(PlayerController.State.decelerate, run.Bus.state);
        Assert.Same(b.Object, run.Bus.pasanger);
        Assert.Equal((2f, 1f), run.Bars);
        Assert.Equal(2, run.DoorSounds);

        // The rider set down inside the bus never boards again, nor pays twice.
        world.Seconds(1);
        Assert.True(a.Object.ActiveSelf);
        Assert.Same(b.Object, run.Bus.pasanger);
        Assert.Equal(5, GameManager.instance.money);
        Assert.Equal((2f, 1f), run.Bars);
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    [Fact]
    public void AStationThatHasSentItsPassengerIsPassedButAnActiveOneStopsTheBus()
    {
        using var world = GameWorld.Level(1);
        var run = new BusRun(world);
        run.Go();
        run.UntilStopped("Station A");
        run.UntilMoving("Station A");
        world.Frames(10);

        var stopA = world.At<BoxCollider2D>("Station A/Stop");
        // The trigger is raised by hand because the bus has already left the stop. Station A went
        // inactive when it sent its passenger, so the bus keeps its state.
        world.Engine.DispatchTriggerEntered(run.Bus.Object, stopA);
        Assert.Equal(PlayerController.State.accelerate, run.Bus.state);

        // Station C has nobody waiting: it stops the bus and stays active.
        var stopC = world.At<BoxCollider2D>("Station C/Stop");
        world.Engine.DispatchTriggerEntered(run.Bus.Object, stopC);
        Assert.Equal(PlayerController.State.stop, run.Bus.state);
        Assert.True(world.At<Station>("Station C").isActive);
    }
}
