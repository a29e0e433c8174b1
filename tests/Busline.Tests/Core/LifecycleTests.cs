/*
 * Pins down when the engine calls a component's lifecycle callbacks: on entering the scene, during
 * a frame, and as objects or components are switched, moved or removed. The tests build a tree
 * through CoreScene, change it or step the engine, then compare the lines the probes wrote with an
 * exact ordered list. Journal.Take empties the journal and so marks where the next check begins,
 * while Journal.Of leaves the lines in place for further checks. The test of the active answer
 * reads the flags directly instead of the journal.
 */
namespace Busline.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void OneFrameRunsInTheDesignedOrder()
    {
        var scene = new CoreScene();
        scene.Engine.AddSystem(new FrameRecorder(scene.Journal));
        var probe = scene.Live<FullProbe>("A");
        Assert.Equal(new[] { "A/FullProbe.OnCreated", "A/FullProbe.OnEnabled" }, scene.Journal.Take());

        // Tick is due after 0.02 and the step below is 0.02 long, so the delayed call falls inside
        // this one frame and its place between EveryFrame and AfterAllWork can be checked.
        probe.Invoke(probe.Tick, 0.02f);
        scene.Engine.Post(() => scene.Journal.Add("posted"));
        scene.Engine.Step(0.02f);

        Assert.Equal(
            new[]
            {
                "system.ProcessInput", "posted", "A/FullProbe.BeforeFirstFrame", "A/FullProbe.PhysicsStep", "system.FixedStep",
                "A/FullProbe.EveryFrame", "A/FullProbe.Tick", "A/FullProbe.AfterAllWork", "system.EndOfFrame",
            },
            scene.Journal.Take());

        // Drawing waits for someone to read the list (the window does every frame), and happens once a frame.
        Assert.NotNull(scene.Engine.RenderList.Items);
        // A second read within the same frame must add nothing: the check below expects one probe
        // line and one system line for both reads together.
        Assert.NotNull(scene.Engine.RenderList.Items);
        Assert.Equal(new[] { "A/FullProbe.Draw", "system.Draw" }, scene.Journal.Take());
    }

    [Fact]
    public void EnteringTheSceneCreatesAndEnablesEachComponentParentsFirst()
    {
        var scene = new CoreScene();
        var root = scene.Make("Root");
        root.AddComponent<SecondProbe>();
        scene.Make("Child", root);
        scene.Engine.AddToScene(root);

        // Each component gets OnCreated and OnEnabled back to back before the next one is reached,
        // so Root's Probe is already enabled when its SecondProbe is created. Lines written before
        // AddToScene would show up here too and fail the test.
        Assert.Equal(
            new[]
            {
                "Root/Probe.OnCreated", "Root/Probe.OnEnabled", "Root/SecondProbe.OnCreated", "Root/SecondProbe.OnEnabled",
                "Child/Probe.OnCreated", "Child/Probe.OnEnabled",
            },
            scene.Journal.Take());

        scene.Engine.Step(CoreScene.Frame);
        Assert.Equal(new[] { "Root/Probe.BeforeFirstFrame", "Root/SecondProbe.BeforeFirstFrame", "Child/Probe.BeforeFirstFrame" }, scene.Journal.Of("BeforeFirstFrame"));
        // Of left the first frame's lines in place; without this Take the empty check after the
        // second step would find them.
        scene.Journal.Take();
        scene.Engine.Step(CoreScene.Frame);
        Assert.Empty(scene.Journal.Of("BeforeFirstFrame"));
    }

    [Theory]
    [InlineData("BeforeFirstFrame")]
    [InlineData("EveryFrame")]
    [InlineData("Tick")]
    [InlineData("AfterAllWork")]
    public void AComponentAddedDuringAFrameStartsAtTheNextFrame(string addedIn)
    {
        var scene = new CoreScene();
        var probe = scene.Live("A");
        // With a delay of 0 the repeating call already runs in the first step, which the "Tick"
        // case needs for its hook to fire there.
        probe.InvokeRepeating(probe.Tick, 0, CoreScene.Frame);
        SecondProbe? added = null;
        probe.hook = callback =>
        {
            // The hook runs again for later callbacks and frames; the null test limits it to one
            // added component.
            if (callback == addedIn && added is null)
            {
                added = probe.Object.AddComponent<SecondProbe>();
            }
        };
        scene.Journal.Take();

        scene.Engine.Step(CoreScene.Frame);
        // The newcomer is created and enabled at once, but gets no BeforeFirstFrame or EveryFrame
        // in this frame, even when it was added in BeforeFirstFrame, ahead of the frame's
        // EveryFrame calls.
        var first = scene.Journal.Take().Where(l => l.StartsWith("A/SecondProbe", StringComparison.Ordinal));
        Assert.Equal(new[] { "A/SecondProbe.OnCreated", "A/SecondProbe.OnEnabled" }, first);

        scene.Engine.Step(CoreScene.Frame);
        var second = scene.Journal.Take();
        Assert.Equal("A/SecondProbe.BeforeFirstFrame", second[0]);
        Assert.Contains("A/SecondProbe.EveryFrame", second);
        // Two steps have run, yet the count is 1; a 2 would mean the component had also worked in
        // the frame that added it.
        Assert.Equal(1, added!.frames);
    }

    [Fact]
    public void AnInactiveObjectIsCreatedOnlyWhenFirstActivated()
    {
        var scene = new CoreScene();
        var root = scene.Make("Root", active: false);
        // Child is not switched off itself, but it sits under an inactive parent, so it must stay
        // as silent as Root.
        scene.Make("Child", root);
        scene.Engine.AddToScene(root);
        scene.Run(3);
        Assert.Empty(scene.Journal.Take());
        Assert.Null(scene.Engine.FindObjectOfType<Probe>());

        root.SetActive(true);
        Assert.Equal(
            new[] { "Root/Probe.OnCreated", "Root/Probe.OnEnabled", "Child/Probe.OnCreated", "Child/Probe.OnEnabled" },
            scene.Journal.Take());

        // Activation created and enabled both probes on the spot; their BeforeFirstFrame still
        // waits for the next step.
        scene.Engine.Step(CoreScene.Frame);
        Assert.Equal(new[] { "Root/Probe.BeforeFirstFrame", "Child/Probe.BeforeFirstFrame" }, scene.Journal.Of("BeforeFirstFrame"));
    }

    [Fact]
    public void HidingAParentSilencesItsSubtreeButAnInactiveChildStaysUntouched()
    {
        var scene = new CoreScene();
        var root = scene.Make("Root");
        scene.Make("Shown", root);
        var hidden = scene.Make("Hidden", root, active: false);
        scene.Make("Inner", hidden);
        scene.Engine.AddToScene(root);
        scene.Run(2);
        scene.Journal.Take();

        // Hiding Root reaches Shown, but Hidden and Inner were not active before, so they have
        // nothing to be disabled from and write no line.
        root.SetActive(false);
        Assert.Equal(new[] { "Root/Probe.OnDisabled", "Shown/Probe.OnDisabled" }, scene.Journal.Take());
        scene.Run(2);
        Assert.Empty(scene.Journal.Take());

        root.SetActive(true);
        Assert.Equal(new[] { "Root/Probe.OnEnabled", "Shown/Probe.OnEnabled" }, scene.Journal.Take());
        scene.Engine.Step(CoreScene.Frame);
        Assert.Equal(new[] { "Root/Probe.EveryFrame", "Shown/Probe.EveryFrame" }, scene.Journal.Of("EveryFrame"));
        // Being shown again is not a new start: BeforeFirstFrame ran in the first of the earlier
        // frames and must not repeat.
        Assert.Empty(scene.Journal.Of("BeforeFirstFrame"));

        scene.Journal.Take();
        // Root is active by now, so this first activation creates Hidden and Inner immediately,
        // several frames after their parent.
        hidden.SetActive(true);
        Assert.Equal(
            new[] { "Hidden/Probe.OnCreated", "Hidden/Probe.OnEnabled", "Inner/Probe.OnCreated", "Inner/Probe.OnEnabled" },
            scene.Journal.Take());
    }

    [Fact]
    public void TheEnabledSwitchStopsAndResumesOneComponent()
    {
        var scene = new CoreScene();
        var probe = scene.Live("A");
        var other = probe.Object.AddComponent<SecondProbe>();
        scene.Engine.Step(CoreScene.Frame);
        scene.Journal.Take();

        probe.Enabled = false;
        Assert.Equal(new[] { "A/Probe.OnDisabled" }, scene.Journal.Take());
        Assert.False(probe.IsActiveAndEnabled);
        scene.Run(2);
        Assert.Equal(new[] { "A/SecondProbe.EveryFrame", "A/SecondProbe.EveryFrame" }, scene.Journal.Of("EveryFrame"));
        // The prefix "A/Probe" does not match "A/SecondProbe", so the sibling's lines from these
        // two frames do not disturb the check.
        Assert.DoesNotContain(scene.Journal.Take(), l => l.StartsWith("A/Probe", StringComparison.Ordinal));

        probe.Enabled = true;
        Assert.Equal(new[] { "A/Probe.OnEnabled" }, scene.Journal.Take());
        scene.Engine.Step(CoreScene.Frame);
        Assert.Equal(new[] { "A/Probe.EveryFrame", "A/SecondProbe.EveryFrame" }, scene.Journal.Of("EveryFrame"));
        Assert.Empty(scene.Journal.Of("BeforeFirstFrame"));
        // Four frames ran in all: one before the switch, two while probe was off and one after.
        // The sibling counts 1 + 2 + 1 = 4, probe 1 + 0 + 1 = 2.
        Assert.Equal((2, 4), (probe.frames, other.frames));
    }

    [Fact]
    public void AComponentDisabledBeforeItsFirstFrameStartsWhenEnabledAgain()
    {
        var scene = new CoreScene();
        var probe = scene.Live("A");
        probe.Enabled = false;
        // These frames pass while the probe is off, so they must not use up its pending
        // BeforeFirstFrame; it comes once, in the first frame after enabling.
        scene.Run(2);
        Assert.Equal(new[] { "A/Probe.OnCreated", "A/Probe.OnEnabled", "A/Probe.OnDisabled" }, scene.Journal.Take());

        probe.Enabled = true;
        scene.Run(2);
        Assert.Equal(
            new[] { "A/Probe.OnEnabled", "A/Probe.BeforeFirstFrame", "A/Probe.EveryFrame", "A/Probe.AfterAllWork", "A/Probe.EveryFrame", "A/Probe.AfterAllWork" },
            scene.Journal.Take());
    }

    [Fact]
    public void MovingUnderAnInactiveParentDisablesAndMovingOutEnables()
    {
        var scene = new CoreScene();
        var shelf = scene.Make("Shelf", active: false);
        var stored = scene.Make("Stored", shelf);
        scene.Engine.AddToScene(shelf);
        var walker = scene.Live("Walker");
        scene.Engine.Step(CoreScene.Frame);
        scene.Journal.Take();

        // Reparenting changes the active state at once: OnDisabled is written without a step in
        // between.
        walker.Transform.SetParent(shelf.Transform);
        Assert.Equal(new[] { "Walker/Probe.OnDisabled" }, scene.Journal.Take());
        Assert.False(walker.IsActiveAndEnabled);

        // Never active until now: it is created on the way out and starts at the next frame.
        stored.Transform.SetParent(null);
        Assert.Equal(new[] { "Stored/Probe.OnCreated", "Stored/Probe.OnEnabled" }, scene.Journal.Take());
        // Walker still sits under the inactive shelf during this step, so the frame's lines come
        // from Stored alone.
        scene.Engine.Step(CoreScene.Frame);
        Assert.Equal(new[] { "Stored/Probe.BeforeFirstFrame", "Stored/Probe.EveryFrame", "Stored/Probe.AfterAllWork" }, scene.Journal.Take());

        // Walker was created long before the move, so coming back out brings OnEnabled without a
        // second OnCreated.
        walker.Transform.SetParent(null);
        Assert.Equal(new[] { "Walker/Probe.OnEnabled" }, scene.Journal.Take());
    }

    [Fact]
    public void TheActiveAnswerFollowsEveryChangeUpTheChainOnceRead()
    {
        var scene = new CoreScene();
        var root = scene.Make("Root");
        var middle = scene.Make("Middle", root);
        var leaf = scene.Make("Leaf", middle);
        var probe = leaf.GetComponent<Probe>()!;
        // A separate inactive tree gives leaf a second possible parent, so the answer can change
        // through a move as well as through a switch.
        var shelf = scene.Make("Shelf", active: false);
        scene.Engine.AddToScene(root);
        scene.Engine.AddToScene(shelf);

        // Each answer is read before the next change, so a kept answer that missed a change shows.
        var steps = new (string Change, Action Make, bool Active)[]
        {
            ("in the scene", () => { }, true),
            ("grandparent hidden", () => root.SetActive(false), false),
            ("grandparent shown", () => root.SetActive(true), true),
            ("parent hidden", () => middle.SetActive(false), false),
            ("parent shown", () => middle.SetActive(true), true),
            ("moved under a hidden shelf", () => leaf.Transform.SetParent(shelf.Transform), false),
            ("shelf shown", () => shelf.SetActive(true), true),
            ("moved back", () => leaf.Transform.SetParent(middle.Transform), true),
            ("itself hidden", () => leaf.SetActive(false), false),
            ("itself shown", () => leaf.SetActive(true), true),
            ("tree removed", () => { scene.Engine.Remove(root); scene.Engine.Step(CoreScene.Frame); }, false),
        };
        // The steps build on each other, so their order matters. After the move under the shelf,
        // for example, showing the shelf must make leaf active, although the shelf was not among
        // its parents at the start. The removal step also runs a frame, since removal takes effect
        // at the frame's end.
        foreach (var (change, make, active) in steps)
        {
            make();
            // The step's text becomes the failure message, naming the change after which the
            // object or its component gave a wrong answer.
            Assert.True(active == leaf.ActiveInHierarchy, change);
            Assert.True(active == probe.IsActiveAndEnabled, change);
        }
    }
}
