/*
 * Checks how an Animator plays clips picked by trigger: the pose it gives the object, when its
 * events fire, how one clip hands over to another and what an unknown trigger does. Most tests get
 * their object from Animated, whose clip events call Take on a probe beside the animator. Time
 * moves only when the scene is stepped, at 60 frames a second unless told otherwise, so frame
 * counts stand for exact places in a clip: 15 frames are half of the half-second "Pop".
 */
using System.Numerics;

namespace Busline.Tests.Core;

public class AnimatorTests
{
    /// <summary>
    /// Position keys are offsets added to the starting position, and scale keys are factors on the
    /// starting scale. From Y 2 and scale 2, the end pose is 2 + 3 = 5 and 2 * 2 = 4.
    /// </summary>
    [Fact]
    public void ATriggeredClipMovesAndScalesFromWhereTheObjectStood()
    {
        var scene = new CoreScene();
        var (obj, animator) = Animated(scene, loop: false);
        obj.Transform.LocalPosition = new Vector3(1, 2, 0.5f);
        obj.Transform.LocalScale = new Vector3(2, 2, 1);
        scene.Engine.Step(CoreScene.Frame);

        animator.SetTrigger("Activate");
        Assert.Equal("Pop", animator.Playing?.name);
        AssertNear(new Vector3(1, 2, 0.5f), obj.Transform.LocalPosition);

        // Half way through, the ease-out has covered three quarters of the way.
        scene.Run(15);
        // Three quarters of the way gives Y = 2 + 0.75 * 3 = 4.25 and scale = 2 * (1 + 0.75) =
        // 3.5. Z keeps its value in both, as the keys hold only X and Y.
        AssertNear(new Vector3(1, 4.25f, 0.5f), obj.Transform.LocalPosition);
        AssertNear(new Vector3(3.5f, 3.5f, 1), obj.Transform.LocalScale);

        // That makes 35 frames for a 30-frame clip, so it has ended, and the object must keep the
        // last pose.
        scene.Run(20);
        Assert.Null(animator.Playing);
        AssertNear(new Vector3(1, 5, 0.5f), obj.Transform.LocalPosition);
        AssertNear(new Vector3(4, 4, 1), obj.Transform.LocalScale);

        // The second run starts from the pose the first one left, so the effects add up: Y goes
        // from 5 to 8 and the scale from 4 to 8.
        animator.SetTrigger("Activate");
        scene.Run(35);
        AssertNear(new Vector3(1, 8, 0.5f), obj.Transform.LocalPosition);
        AssertNear(new Vector3(8, 8, 1), obj.Transform.LocalScale);
    }

    /// <summary>
    /// 70 frames are about 1.17 seconds. The looping half-second clip starts at 0, 0.5 and 1,
    /// passes its quarter-second event at 0.25 and 0.75, and ends at 0.5 and 1, hence 3, 2 and 2.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 1, 1)]
    [InlineData(true, 3, 2, 2)]
    public void EventsFireOnceEachAsTheClipPassesThem(bool loop, int starts, int quarters, int ends)
    {
        var scene = new CoreScene();
        var (obj, animator) = Animated(scene, loop);
        var probe = obj.GetComponent<Probe>()!;
        var fired = new List<(string Call, float At)>();
        probe.hook = callback => fired.Add((callback, animator.Time));
        scene.Engine.Step(CoreScene.Frame);
        // Drops what the hook heard during the first step, before the clip was triggered.
        fired.Clear();

        animator.SetTrigger("Activate");
        scene.Run(70);

        var calls = fired.Where(f => f.Call.StartsWith("Take", StringComparison.Ordinal)).ToList();
        Assert.Equal(starts, calls.Count(c => c.Call == "Take(start)"));
        Assert.Equal(quarters, calls.Count(c => c.Call == "Take(25)"));
        Assert.Equal(ends, calls.Count(c => c.Call == "Take(True)"));
        foreach (var (call, at) in calls)
        {
            var due = call switch
            {
                "Take(start)" => 0f,
                "Take(25)" => 0.25f,
                _ => 0.5f,
            };
            // An event may be late by up to one frame but never early. For a looping clip this
            // also means that Time still reads about 0.5 during the end event and has wrapped to
            // near 0 by the start event.
            Assert.InRange(at, due, due + CoreScene.Frame + 1e-4f);
        }
    }

    [Fact]
    public void AnEventThatStartsAnotherClipHandsOverToIt()
    {
        var scene = new CoreScene();
        var obj = scene.Engine.CreateObject("A");
        obj.Transform.LocalPosition = new Vector3(1, 0, 0);
        var animator = obj.AddComponent<Animator>();
        // The event calls Play on the very animator that is firing it, so the current clip changes
        // in the middle of that animator's own update.
        var next = new MethodBinding { target = obj, component = "Animator", method = "Play", @string = "Bob" };
        animator.clips = new[]
        {
            new AnimationClip
            {
                name = "Pop", trigger = "Activate", duration = 0.25f, position = Rise(0.25f, 2),
                events = new[] { new AnimationEvent { time = 0.25f, call = next } },
            },
            new AnimationClip { name = "Bob", loop = true, duration = 1, position = Rise(1, 1) },
        };
        scene.Engine.AddToScene(obj);

        animator.SetTrigger("Activate");
        scene.Run(20);

        // Bob took over when Pop ended, from where Pop began, and Pop's last pose was not laid over it.
        Assert.Equal("Bob", animator.Playing?.name);
        // Pop ends after 15 frames, which leaves Bob about five frames of its one-second rise of
        // 1. A Y near 2 would mean that Pop's end pose had stayed.
        Assert.InRange(obj.Transform.LocalPosition.Y, 0.01f, 0.5f);
        Assert.Equal(1, obj.Transform.LocalPosition.X);
    }

    [Fact]
    public void AnUnknownTriggerIsAWarningAndChangesNothing()
    {
        var scene = new CoreScene();
        var (obj, animator) = Animated(scene, loop: false);
        scene.Engine.Step(CoreScene.Frame);

        animator.SetTrigger("Vanish");
        scene.Run(5);

        var warning = Assert.Single(scene.Warnings);
        Assert.Contains("A/Animator", warning);
        Assert.Contains("\"Vanish\"", warning);
        Assert.Null(animator.Playing);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
        Assert.Empty(scene.Errors);
    }

    /// <summary>A probed object whose animator has one half-second clip "Pop" on the trigger "Activate", with three events.</summary>
    private static (SceneObject Obj, Animator Animator) Animated(CoreScene scene, bool loop)
    {
        // The object stays outside the scene until its clips and bindings are in place. "Idle"
        // stands first in the array with another trigger, so a test passes only if the clip is
        // chosen by trigger and not by position.
        var obj = scene.Make("A");
        var animator = obj.AddComponent<Animator>();
        animator.clips = new[]
        {
            new AnimationClip { name = "Idle", trigger = "Rest", duration = 1 },
            new AnimationClip
            {
                name = "Pop", trigger = "Activate", duration = 0.5f, loop = loop,
                position = new[] { new Vector2Key { time = 0, value = Vector2.Zero }, new Vector2Key { time = 0.5f, value = new Vector2(0, 3) } },
                scale = new[] { new Vector2Key { time = 0, value = Vector2.One }, new Vector2Key { time = 0.5f, value = new Vector2(2, 2) } },
                events = new[]
                {
                    new AnimationEvent { time = 0, call = Call(obj, b => b.@string = "start") },
                    new AnimationEvent { time = 0.25f, call = Call(obj, b => b.@int = 25) },
                    new AnimationEvent { time = 0.5f, call = Call(obj, b => b.@bool = true) },
                },
            },
        };
        scene.Engine.AddToScene(obj);
        return (obj, animator);
    }

    private static Vector2Key[] Rise(float seconds, float height) =>
        new[] { new Vector2Key { time = 0, value = Vector2.Zero }, new Vector2Key { time = seconds, value = new Vector2(0, height) } };

    /// <summary>
    /// The callback fills in one argument of the binding, and the probe reports the call with that
    /// value in brackets: an int of 25 comes back as "Take(25)", a true bool as "Take(True)".
    /// </summary>
    private static MethodBinding Call(SceneObject target, Action<MethodBinding> argument)
    {
        var binding = new MethodBinding { target = target, component = "Probe", method = "Take" };
        argument(binding);
        return binding;
    }

    /// <summary>
    /// Poses come from summed float frame times, so they are compared within a distance of 0.001
    /// and not for equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
