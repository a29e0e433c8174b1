/*
 * Sends trigger entries straight to one pin of level 1 and follows its animation, sound and
 * removal, first with a collider that is not the bus, then repeatedly with the bus.
 */
using Busline.Game;
using Busline.Tests.Game.Screens;

namespace Busline.Tests.Game.Traffic;

public class PinTests
{
    [Fact]
    public void APinReactsOnceToTheBusOnlyAndIsGoneASecondLater()
    {
        using var world = GameWorld.Level(1);
        world.Frames(2);
        var pin = world.At("Pin 1");
        var animator = pin.GetComponent<Animator>()!;
        var bus = world.At<BoxCollider2D>("Bus");
        // Counts over the whole run and for this pin alone, so other pins' sounds do not matter.
        int Sounds() => world.Audio.Played.Count(e => e.ClipPath == "sounds/pin.wav" && e.SourceName == "Pin 1");

        world.Engine.DispatchTriggerEntered(pin, world.At<BoxCollider2D>("Station A/Greeter"));
        world.Frames(1);
        Assert.NotNull(pin.GetComponent<Pin>());
        Assert.Equal(0, Sounds());
        Assert.NotEqual("collect", animator.Playing?.name);

        world.Engine.DispatchTriggerEntered(pin, bus);
        Assert.Equal("collect", animator.Playing?.name);
        Assert.Equal(1, Sounds());
        world.Engine.DispatchTriggerEntered(pin, bus);
        world.Frames(10);
        var clipTime = animator.Time;
        // A late entry must neither replay the sound nor restart the clip, hence the unchanged
        // animator time.
        world.Engine.DispatchTriggerEntered(pin, bus);
        Assert.Null(pin.GetComponent<Pin>());
        Assert.Equal(1, Sounds());
        Assert.Equal(clipTime, animator.Time);

        // 10 + 49 frames make 59, so the pin must still be there and go on the 60th.
        world.Frames(49);
        Assert.False(pin.IsRemoved);
        world.Frames(1);
        Assert.True(pin.IsRemoved);
        Assert.True(world.Errors == 0, world.ErrorLines);
    }
}
