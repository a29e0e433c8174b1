/*
 * Checks the bus's PlayerController: how input and leaving a station change its state, how a frame
 * turns that state into speed, brake lights and engine pitch, and how the start button releases
 * the bus. Most tests use BusRig with a chosen state and speed and step one or a few frames; the
 * last one plays a shipped level through its real menu button. The controller eases its own speed
 * and passes it to the follower, which does the moving. The held flag is kept apart from the
 * state, so input given while the bus is stopped still counts when it leaves.
 */
using System.Numerics;
using Busline.Game;
using static Busline.Game.PlayerController;

namespace Busline.Tests.Game.Driving;

public sealed class PlayerControllerTests
{
    // Actions: "press"/"release" the hold area, "go" (leave a station), "continue" (after a watched video).
    [Theory]
    [InlineData(State.accelerate, false, "press", State.accelerate, true)]
    [InlineData(State.accelerate, true, "release", State.decelerate, false)]
    [InlineData(State.decelerate, false, "press", State.accelerate, true)]
    [InlineData(State.decelerate, true, "release", State.decelerate, false)]
    [InlineData(State.stop, false, "press", State.stop, true)]
    [InlineData(State.stop, true, "release", State.stop, false)]
    [InlineData(State.stop, false, "press go", State.accelerate, true)]
    [InlineData(State.stop, true, "release go", State.decelerate, false)]
    [InlineData(State.stop, true, "release press go", State.accelerate, true)]
    [InlineData(State.accelerate, false, "go", State.decelerate, false)]
    [InlineData(State.decelerate, true, "go", State.accelerate, true)]
    [InlineData(State.stop, true, "continue", State.stop, true)]
    [InlineData(State.accelerate, false, "continue", State.accelerate, false)]
    public void InputAndLeavingAStopFollowTheStateTable(State from, bool held, string actions, State to, bool heldAfter)
    {
        // The held flag is seeded apart from the state, so a row may start with a pair that does
        // not match, such as accelerate while not held. GoFromStation goes by the flag alone: that
        // row ends in decelerate.
        using var rig = BusRig.Start(from, c => c.isAccelerating = held);
        rig.World.Frames(1);
        var bus = rig.Controller;
        // The actions run in order with no frame between them. In "release press go" the press
        // comes last, so the flag is true when the bus leaves and it accelerates.
        foreach (var action in actions.Split(' '))
        {
            switch (action)
            {
                case "press":
                    bus.HandleAccelerationInout(true);
                    break;
                case "release":
                    bus.HandleAccelerationInout(false);
                    break;
                case "go":
                    bus.GoFromStation();
                    break;
                case "continue":
                    bus.Continue();
                    break;
            }
        }

        // Further frames show that the regular update leaves the resulting state and flag alone.
        rig.World.Frames(2);
        Assert.Equal(to, bus.state);
        Assert.Equal(heldAfter, bus.isAccelerating);
        Assert.True(rig.World.Errors == 0, rig.World.ErrorLines);
    }

    // The factor applies once per frame whatever the frame's length, clamped to [0, 1]; the defaults are 6, 1, 0.2.
    [Theory]
    [InlineData(State.accelerate, 0.2f, 0f, 1 / 60f, 1.2f, true, false)]
    [InlineData(State.accelerate, 0.2f, 0f, 0.5f, 1.2f, true, false)]
    [InlineData(State.accelerate, 0.2f, 1.2f, 1 / 60f, 2.16f, true, false)]
    [InlineData(State.decelerate, 0.2f, 6f, 1 / 60f, 5f, false, true)]
    [InlineData(State.accelerate, 1.5f, 2f, 1 / 60f, 6f, true, false)]
    [InlineData(State.decelerate, -1f, 3f, 1 / 60f, 3f, false, true)]
    [InlineData(State.stop, 0.2f, 4f, 1 / 60f, 0f, false, true)]
    [InlineData((State)7, 0.2f, 4f, 1 / 60f, 4f, true, true)]
    [InlineData((State)7, 0.2f, 4f, 1 / 60f, 4f, false, false)]
    public void AFrameEasesTheSpeedTowardsTheStateTargetAndSetsTheBrakeLights(
        State state, float acceleration, float speed, float frame, float expected, bool lightsBefore, bool lightsAfter)
    {
        // The new speed is speed + (target - speed) * factor: from 1.2 towards 6 at 0.2 this gives
        // 1.2 + 4.8 * 0.2 = 2.16. A factor of 1.5 counts as 1 and lands on 6, while -1 counts as 0
        // and keeps 3. Stop sets 0 at once, where easing from 4 would give 3.2. The undefined
        // state 7 changes neither speed nor lights.
        using var rig = BusRig.Start(state, c =>
        {
            Authored.Set(c, "acceleration", acceleration);
            c.currentSpeed = speed;
        });
        // For the defined states this is the opposite of the expected result, so the frame has to
        // switch the lights for the check to pass.
        rig.Lights.SetActive(lightsBefore);

        // Steps the engine directly because the frame length varies by row; 0.5 s and 1/60 s must
        // give the same 1.2.
        rig.World.Engine.Step(frame);

        Assert.Equal(expected, rig.Controller.currentSpeed, 4);
        Assert.Equal(rig.Controller.currentSpeed, rig.Follower.speed);
        Assert.Equal(lightsAfter, rig.Lights.ActiveSelf);
    }

    // The divisor is the gap between the two speeds: 0.2 at rest, 0.36 at minSpeed, 1.16 at maxSpeed.
    [Theory]
    [InlineData(State.stop, 3f, 0.2f)]
    [InlineData(State.decelerate, 1f, 0.36f)]
    [InlineData(State.accelerate, 6f, 1.16f)]
    public void TheEnginePitchRisesWithSpeed(State state, float speed, float pitch)
    {
        // The numbers fit 0.2 + 0.8 * speed / (6 - 1). The stop row starts at 3 and still expects
        // 0.2, so the pitch follows the speed after the frame's update; the old speed would give
        // 0.68.
        using var rig = BusRig.Start(state, c => c.currentSpeed = speed);
        rig.World.Frames(1);
        Assert.Equal(pitch, rig.EngineSound.pitch, 4);
    }

    [Fact]
    public void TheFollowerDrivesItsFirstFrameAtMinSpeedThenAtTheControllersSpeed()
    {
        using var rig = BusRig.Start(State.stop, c => Authored.Set(c, "minSpeed", 2.5f));
        rig.World.Frames(1);
        // One frame at 2.5 moves the bus about 0.042. The follower's speed is already 0
        // afterwards, since the stopped controller writes its own speed within that same frame.
        Assert.Equal(2.5f * GameWorld.Frame, rig.Follower.DistanceTravelled, 5);
        Assert.Equal(0f, rig.Follower.speed);
    }

    [Fact]
    public void TheStartButtonReleasesTheBusDeceleratingWithTheInputHeldAndHidesTheMenu()
    {
        using var world = GameWorld.Level(1);
        world.Frames(30);
        var bus = world.Find("Bus").GetComponent<PlayerController>()!;
        var start = bus.Transform.Position;
        Assert.Equal(State.stop, bus.state);

        world.Click("Start Button");

        Assert.Equal(State.decelerate, bus.state);
        // No pointer has been pressed: the button itself leaves the flag set.
        Assert.True(bus.isAccelerating);
        Assert.False(world.Find("Menu").ActiveSelf);
        Assert.False(world.Find("City").ActiveSelf);

        // Not held, the bus waits where it stands (its minSpeed is 0) with the brake lights on, however long the
        // player takes; the held flag still makes the first departure accelerate.
        world.Seconds(4);
        Assert.Equal(0f, bus.MinSpeed);
        Assert.Equal(0f, bus.currentSpeed, 3);
        Assert.True(world.Find("Brake Lights").ActiveSelf);
        Assert.True(Vector3.Distance(bus.Transform.Position, start) < 0.01f, $"the bus moved from {start} to {bus.Transform.Position}");
        // The flag left by the start button decides here, so the bus accelerates although nobody
        // is holding the screen.
        bus.GoFromStation();
        Assert.Equal(State.accelerate, bus.state);
        Assert.True(world.Errors == 0, world.ErrorLines);
    }
}
