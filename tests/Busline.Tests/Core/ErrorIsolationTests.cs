/*
 * Checks that an exception in one callback or piece of posted work is logged and stops nothing
 * else. A FullProbe is told through failIn which callback should throw, while a healthy probe
 * beside it, the counters and the journal show that the rest of each frame still ran.
 */
namespace Busline.Tests.Core;

public class ErrorIsolationTests
{
    /// <summary>
    /// OnCreated and BeforeFirstFrame run once in a component's life, so they give one error. The
    /// others run once in each of the three frames; the 0.02 second frame matches one physics step
    /// and the repeat interval of Tick.
    /// </summary>
    [Theory]
    [InlineData("OnCreated", "OnCreated", 1)]
    [InlineData("BeforeFirstFrame", "BeforeFirstFrame", 1)]
    [InlineData("PhysicsStep", "PhysicsStep", 3)]
    [InlineData("EveryFrame", "EveryFrame", 3)]
    [InlineData("Tick", "Tick (delayed call)", 3)]
    [InlineData("AfterAllWork", "AfterAllWork", 3)]
    [InlineData("TriggerEntered", "TriggerEntered", 3)]
    [InlineData("Draw", "Draw", 3)]
    public void AThrowingCallbackIsLoggedOncePerCallAndTheFrameGoesOn(string callback, string logged, int errors)
    {
        var scene = new CoreScene();
        var faulty = scene.Make<FullProbe>("A");
        var probe = faulty.GetComponent<FullProbe>()!;
        // Set before the object enters the scene, since OnCreated runs on entry and would
        // otherwise be over before it could fail.
        probe.failIn = callback;
        scene.Engine.AddToScene(faulty);
        var healthy = scene.Live<SecondProbe>("B");
        probe.InvokeRepeating(probe.Tick, 0, 0.02f);

        for (var i = 0; i < 3; i++)
        {
            // The collider is only handed on; which one does not matter to the dispatch.
            scene.Engine.DispatchTriggerEntered(faulty, null!);
            scene.Engine.Step(0.02f);

            // Read as the window reads it, so the frame is drawn.
            Assert.NotNull(scene.Engine.RenderList.Items);
        }

        Assert.Equal(errors, scene.Errors.Count);
        Assert.All(scene.Errors, e => Assert.StartsWith($"A/FullProbe.{logged}: InvalidOperationException: {callback} failed on purpose", e));
        Assert.All(scene.Errors, e => Assert.DoesNotContain('\n', e));
        Assert.Equal(3, scene.Engine.Time.FrameCount);
        // The counts reach 3 even for the callback that throws, so a failing component keeps being
        // called and is not switched off.
        Assert.Equal((3, 3, 3), (probe.frames, probe.steps, healthy.frames));
        Assert.Equal(3, scene.Journal.Of("AfterAllWork").Count(l => l.StartsWith("A/", StringComparison.Ordinal)));
        Assert.Equal(3, scene.Journal.Of("AfterAllWork").Count(l => l.StartsWith("B/", StringComparison.Ordinal)));
        Assert.Equal(3, scene.Journal.Of("Tick").Count);
    }

    [Fact]
    public void ThrowingPostedWorkIsLoggedAndTheRestOfTheFrameRuns()
    {
        var scene = new CoreScene();
        var probe = scene.Live("A");
        scene.Engine.Post(() => throw new InvalidOperationException("ad callback broke"));
        scene.Engine.Post(() => scene.Journal.Add("posted after"));

        scene.Engine.Step(CoreScene.Frame);

        // The second posted item and the probe's own frame must both run after the first item
        // throws.
        var error = Assert.Single(scene.Errors);
        Assert.StartsWith("posted work: InvalidOperationException: ad callback broke", error);
        Assert.Contains("posted after", scene.Journal.Lines);
        Assert.Equal(1, probe.frames);
    }
}
