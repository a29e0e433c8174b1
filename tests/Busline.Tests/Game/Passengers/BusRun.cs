using System.Numerics;
using Busline.Game;
using Busline.Tests.Game.Screens;

namespace Busline.Tests.Game.Passengers;

/// <summary>Drives the shipped level 1 by its real controls: start, hold, and the stops along the road.</summary>
internal sealed class BusRun
{
    public BusRun(GameWorld world)
    {
        World = world;
        Bus = world.Get<PlayerController>();
    }

    public GameWorld World { get; }

    public PlayerController Bus { get; }

    public static float Distance(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Y), new(b.X, b.Y));

    public Pasanger Passenger(string station) => World.At<Pasanger>(station + "/Passenger");

    /// <summary>Moves a waiting passenger and its waiting place further from the road, so it needs longer to reach the bus.</summary>
    public Pasanger WaitFurther(string station, float factor)
    {
        var origin = World.At(station).Transform.Position;
        foreach (var part in new[] { "Wait", "Passenger" })
        {
            var t = World.At(station + "/" + part).Transform;
            t.Position = origin + ((t.Position - origin) * factor);
        }

        return Passenger(station);
    }

    /// <summary>Start, then hold the screen.</summary>
    public void Go()
    {
        World.Frames(1);
        World.Click("Start Button");
        World.Press();
    }

    public void UntilStopped(string what) =>
        World.RunUntil(() => Bus.state == PlayerController.State.stop, 15, "the stop at " + what);

    public void UntilMoving(string what) =>
        World.RunUntil(() => Bus.state != PlayerController.State.stop, 15, "leaving " + what);

    public (float Boarded, float Delivered) Bars =>
        (World.At<UiSlider>("UI/HUD/Bars/Boarded").value, World.At<UiSlider>("UI/HUD/Bars/Delivered").value);

    public int DoorSounds => World.Audio.Played.Count(e => e.ClipPath == "sounds/door.wav" && e.OneShot);
}
