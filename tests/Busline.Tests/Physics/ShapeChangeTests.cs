using System.Numerics;
using static Busline.Tests.Physics.PhysicsScene;

namespace Busline.Tests.Physics;

public sealed class ShapeChangeTests
{
    // which object changes, the pin's shape, the pin's body (null: none), what changes
    [Theory]
    [InlineData("Pin", "box", null, "scale")]                   // a route pin pulsing with a looping scale clip
    [InlineData("Pin", "circle", null, "scale")]
    [InlineData("Pin", "box", BodyType2D.Kinematic, "scale")]   // a kinematic body's trigger rides on its carrier
    [InlineData("Pin", "circle", BodyType2D.Dynamic, "size")]
    [InlineData("Pin", "box", null, "offset")]
    [InlineData("Bus", "box", null, "scale")]                   // the solid side, whose body spreads its mass again
    [InlineData("Bus", "circle", null, "size")]
    public void ChangingAShapeWhileItOverlapsIsNoNewEntry(string changing, string pinShape, BodyType2D? pinBody, string change)
    {
        var scene = new PhysicsScene();
        var bus = scene.Add("Bus", Vector2.Zero, BodyType2D.Dynamic, trigger: false);
        var pin = AddPin(scene, "Pin", pinShape, pinBody, Vector2.Zero, size: 2);
        scene.Steps(2);
        Assert.Equal(["Pin"], Recorder(bus).Entered);
        Assert.Equal(["Bus"], Recorder(pin).Entered);

        var target = changing == "Bus" ? bus : pin;
        var collider = target.GetComponent<Collider2D>()!;
        var size = changing == "Bus" ? 1f : 2f;
        for (var i = 1; i <= 120; i++)
        {
            // Between three quarters and five quarters: the bus stays inside the pin all along.
            var wave = MathF.Sin(i * 0.4f);
            var factor = 1 + (0.25f * wave);
            switch (change)
            {
                case "scale":
                    target.Transform.LocalScale = new Vector3(factor, factor, 1);
                    break;
                case "size":
                    SetSize(collider, size * factor);
                    break;
                default:
                    SetOffset(collider, new Vector2(0.3f * wave, 0));
                    break;
            }

            scene.Steps(1);
        }

        Assert.Equal(["Pin"], Recorder(bus).Entered);
        Assert.Equal(["Bus"], Recorder(pin).Entered);
        Assert.Empty(Recorder(bus).Collisions);

        // The reshaped colliders still report: leaving and coming back is a second entry.
        MoveTo(bus, new Vector2(6, 0));
        scene.Steps(3);
        MoveTo(bus, Vector2.Zero);
        scene.Steps(2);
        Assert.Equal(["Pin", "Pin"], Recorder(bus).Entered);
        Assert.Equal(["Bus", "Bus"], Recorder(pin).Entered);
        Assert.Empty(scene.Problems);
    }

    // The pin's shape and body (null: none), and whether it is a trigger. A trigger of a static or kinematic
    // body rides on a dynamic carrier, whose boxes Aether refits at every step anyway; a solid static shape
    // has nothing but our refit to tell the broad phase it grew.
    [Theory]
    [InlineData("box", null, true)]
    [InlineData("circle", null, true)]
    [InlineData("box", BodyType2D.Kinematic, true)]
    [InlineData("circle", BodyType2D.Dynamic, true)]
    [InlineData("box", null, false)]
    [InlineData("circle", BodyType2D.Static, false)]
    public void AGrowingShapeReportsWhenItReachesAStillBodyAndAgainAfterShrinkingAwayAndGrowingBack(
        string pinShape, BodyType2D? pinBody, bool trigger)
    {
        var scene = new PhysicsScene();
        var pin = AddPin(scene, "Pin", pinShape, pinBody, Vector2.Zero, size: 1);
        pin.GetComponent<Collider2D>()!.isTrigger = trigger;
        var probe = scene.Add("Probe", new Vector2(2, 0), BodyType2D.Dynamic, trigger: false, size: 0.2f);
        scene.Steps(2);
        int Reports(SceneObject obj) => trigger ? Recorder(obj).Entered.Count : Recorder(obj).Collisions.Count;

        // The probe's near side is 1.9 from the pin's centre and the pin reaches out half its scale, so they meet
        // at a scale of 3.8 (Aether's polygon skin, 0.01 thick, lets them touch from about 3.76).
        float? reachedAt = null;
        for (var k = 0; k <= 80; k++)
        {
            var scale = 1 + (0.05f * k);
            pin.Transform.LocalScale = new Vector3(scale, scale, 1);
            scene.Steps(1);
            if (reachedAt is null && Reports(probe) > 0)
            {
                reachedAt = scale;
            }
        }

        Assert.NotNull(reachedAt);
        Assert.InRange(reachedAt.Value, 3.75f, 3.85f);
        Assert.Equal(1, Reports(probe));
        Assert.Equal(1, Reports(pin));

        Grow(pin, scene, from: 5, to: 1);
        Assert.Equal(1, Reports(probe));

        // A solid pin has pushed the probe out to its reach at 5, so it grows a little further this time.
        Grow(pin, scene, from: 1, to: 5.5f);
        Assert.Equal(2, Reports(probe));
        Assert.Equal(2, Reports(pin));
        Assert.Empty(scene.Problems);
    }

    [Fact]
    public void TheTriggerFlagChangingMakesANewFixtureThatReportsItsOverlapAnew()
    {
        var scene = new PhysicsScene();
        var bus = scene.Add("Bus", new Vector2(0.3f, 0), BodyType2D.Dynamic, trigger: false);
        var zone = AddPin(scene, "Zone", "box", null, Vector2.Zero, size: 2);
        scene.Steps(2);
        Assert.Equal(["Zone"], Recorder(bus).Entered);

        var collider = zone.GetComponent<Collider2D>()!;
        collider.isTrigger = false;
        scene.Steps(1);
        Assert.Single(Recorder(bus).Collisions);

        collider.isTrigger = true;
        scene.Steps(1);
        Assert.Equal(["Zone", "Zone"], Recorder(bus).Entered);
        Assert.Single(Recorder(bus).Collisions);
    }

    [Fact]
    public void PulsingCollidersAllocateNothingInSteadySteps()
    {
        var scene = new PhysicsScene();
        var bus = scene.Add("Bus", Vector2.Zero, BodyType2D.Dynamic, trigger: false);
        var pins = new[]
        {
            AddPin(scene, "Pin", "box", null, Vector2.Zero, size: 2),
            AddPin(scene, "Stop", "circle", BodyType2D.Kinematic, new Vector2(0.5f, 0), size: 2),
        };
        foreach (var obj in new[] { bus, pins[0], pins[1] })
        {
            var animator = obj.AddComponent<Animator>();
            animator.clips = new[]
            {
                new AnimationClip
                {
                    name = "Pulse", loop = true, duration = 1,
                    scale = new[]
                    {
                        new Vector2Key { time = 0, value = Vector2.One },
                        new Vector2Key { time = 0.5f, value = new Vector2(1.25f, 1.25f) },
                        new Vector2Key { time = 1, value = Vector2.One },
                    },
                },
            };
            animator.Play("Pulse");
        }

        // Two whole loops first: by then the broad phase has grown its boxes to the largest the pulse reaches.
        scene.Steps(100);
        var largest = 0f;
        var allocated = Garbage.FewestBytes(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                scene.Engine.Step(FrameTime.FixedStep);
                largest = MathF.Max(largest, pins[0].Transform.LocalScale.X);
            }
        });
        Assert.Equal(0, allocated);
        Assert.InRange(largest, 1.2f, 1.25f);
        Assert.Equal(["Pin", "Stop"], Recorder(bus).Entered.Order());
    }

    /// <summary>Scales the pin in quarters, one physics step each, both ends included.</summary>
    private static void Grow(SceneObject pin, PhysicsScene scene, float from, float to)
    {
        var count = (int)MathF.Round(MathF.Abs(to - from) * 4);
        for (var k = 0; k <= count; k++)
        {
            var scale = from + ((to - from) * k / count);
            pin.Transform.LocalScale = new Vector3(scale, scale, 1);
            scene.Steps(1);
        }
    }

    /// <summary>A trigger with a recorder: a box of side <paramref name="size"/> or a circle that wide.</summary>
    private static SceneObject AddPin(PhysicsScene scene, string name, string shape, BodyType2D? body, Vector2 at, float size)
    {
        var pin = scene.Engine.CreateObject(name);
        pin.Transform.LocalPosition = new Vector3(at, 0);
        if (body is { } type)
        {
            pin.AddComponent<Rigidbody2D>().bodyType = type;
        }

        Collider2D collider = shape == "box" ? pin.AddComponent<BoxCollider2D>() : pin.AddComponent<CircleCollider2D>();
        collider.isTrigger = true;
        SetSize(collider, size);
        pin.AddComponent<ContactRecorder>();
        scene.Engine.AddToScene(pin);
        return pin;
    }

    private static void SetSize(Collider2D collider, float size)
    {
        if (collider is BoxCollider2D box)
        {
            box.size = new Vector2(size, size);
        }
        else
        {
            ((CircleCollider2D)collider).radius = size / 2;
        }
    }

    private static void SetOffset(Collider2D collider, Vector2 offset)
    {
        if (collider is BoxCollider2D box)
        {
            box.offset = offset;
        }
        else
        {
            ((CircleCollider2D)collider).offset = offset;
        }
    }
}
