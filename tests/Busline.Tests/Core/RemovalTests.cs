/*
 * Checks removal of objects and components: a request made during a frame takes effect at that
 * frame's end, with OnDisabled followed by OnRemoved, and takes the subtree and pending delayed
 * calls with it. The tests ask for removal from a hook, a posted action, a delay or directly, then
 * step the engine and read the journal and the IsRemoved flags.
 */
namespace Busline.Tests.Core;

public class RemovalTests
{
    [Fact]
    public void ARemovedObjectIsDisabledThenRemovedAtTheEndOfTheFrameWithItsSubtree()
    {
        var scene = new CoreScene();
        var remover = scene.Live("Remover");
        var target = scene.Make("Target");
        scene.Make("Child", target);
        scene.Engine.AddToScene(target);
        scene.Engine.Step(CoreScene.Frame);
        remover.hook = callback =>
        {
            // The hook keeps firing in later frames; the IsRemoved test stops it from asking again
            // once the target is gone.
            if (callback == "EveryFrame" && !target.IsRemoved)
            {
                scene.Engine.Remove(target);
            }
        };
        scene.Journal.Take();

        scene.Engine.Step(CoreScene.Frame);
        var frame = scene.Journal.Take();
        // Leaving out the ordinary frame work isolates the removal lines, which finish one object
        // before moving on to its child.
        var ends = frame.Where(l => !l.EndsWith(".EveryFrame", StringComparison.Ordinal) && !l.EndsWith(".AfterAllWork", StringComparison.Ordinal));
        Assert.Equal(new[] { "Target/Probe.OnDisabled", "Target/Probe.OnRemoved", "Child/Probe.OnDisabled", "Child/Probe.OnRemoved" }, ends);
        Assert.True(frame.IndexOf("Remover/Probe.AfterAllWork") < frame.IndexOf("Target/Probe.OnDisabled"));
        Assert.True(target.IsRemoved);
        Assert.True(target.Transform.Find("Child")!.Object.IsRemoved);
        Assert.Null(scene.Engine.FindByName("Target"));

        scene.Run(2);
        Assert.All(scene.Journal.Take(), l => Assert.StartsWith("Remover/", l));
    }

    [Fact]
    public void PendingDelayedCallsOfARemovedObjectAreDropped()
    {
        var scene = new CoreScene();
        var probe = scene.Live("A");
        var keeper = scene.Live("Keeper");
        probe.Invoke(probe.Tick, 0.5f);
        probe.InvokeRepeating(probe.Ping, 0.1f, 0.1f);
        keeper.Invoke(keeper.Tick, 0.5f);
        // Ten frames are about 0.17 seconds: Ping has run once, at 0.1, and Tick at 0.5 is still
        // ahead. The next 60 frames pass the due times of both.
        scene.Run(10);

        scene.Engine.Remove(probe.Object);
        scene.Run(60);

        Assert.False(probe.IsInvoking(probe.Tick));
        Assert.False(probe.IsInvoking(probe.Ping));
        Assert.Equal(new[] { "Keeper/Probe.Tick" }, scene.Journal.Of("Tick"));
        Assert.Single(scene.Journal.Of("Ping"));
        // Keeper's single call has run by now, so anything left would belong to the removed
        // object.
        Assert.Equal(0, scene.Engine.Scheduler.PendingCount);
    }

    [Fact]
    public void ARemovedComponentGetsNoCallbacksBeforeItGoesAndItsObjectStays()
    {
        var scene = new CoreScene();
        var probe = scene.Live("A");
        var other = probe.Object.AddComponent<SecondProbe>();
        // Due in the second frame, the same one in which the component is removed, so a Tick line
        // there would show the call outliving the request.
        probe.Invoke(probe.Tick, 2 * CoreScene.Frame);
        scene.Engine.Step(CoreScene.Frame);
        scene.Journal.Take();

        // Posted actions run ahead of the frame's callbacks, so the request is in place before
        // probe would get its EveryFrame.
        scene.Engine.Post(() => scene.Engine.Remove(probe));
        scene.Engine.Step(CoreScene.Frame);

        var frame = scene.Journal.Take().Where(l => l.StartsWith("A/Probe", StringComparison.Ordinal));
        Assert.Equal(new[] { "A/Probe.OnDisabled", "A/Probe.OnRemoved" }, frame);
        Assert.True(probe.IsRemoved);
        Assert.Same(other, Assert.Single(probe.Object.Components));
        // SecondProbe derives from Probe, so the lookup by base type now finds the remaining
        // component.
        Assert.Same(other, probe.Object.GetComponent<Probe>());
        Assert.False(probe.Object.IsRemoved);
        scene.Run(2);
        Assert.Equal(4, other.frames);
    }

    [Fact]
    public void ADelayedRemovalHappensWhenItsTimeComes()
    {
        var scene = new CoreScene();
        var probe = scene.Live("A");
        scene.Engine.Remove(probe.Object, 0.5f);

        // At 60 frames a second 0.5 is 30 frames, so 29 must not be enough.
        scene.Run(29);
        Assert.False(probe.Object.IsRemoved);
        Assert.Empty(scene.Journal.Of("OnRemoved"));

        scene.Engine.Step(CoreScene.Frame);
        Assert.True(probe.Object.IsRemoved);
        // The object still worked in its last frame, because removal follows the frame's
        // callbacks.
        Assert.Equal(30, probe.frames);
        Assert.Equal(new[] { "A/Probe.OnRemoved" }, scene.Journal.Of("OnRemoved"));
    }

    [Fact]
    public void AnObjectNeverActivatedIsRemovedWithoutCalls()
    {
        var scene = new CoreScene();
        var obj = scene.Make("Asleep", active: false);
        scene.Engine.AddToScene(obj);
        scene.Engine.Remove(obj);
        scene.Engine.Step(CoreScene.Frame);

        Assert.True(obj.IsRemoved);
        // The journal was not emptied before, so this covers creation as well: an object that was
        // not created gets no OnDisabled or OnRemoved either.
        Assert.Empty(scene.Journal.Lines);
    }
}
