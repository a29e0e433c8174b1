/*
 * Checks how the engine swaps scenes: LoadSceneNow loads at once, LoadScene waits for the end of
 * the frame, and AddKeptObjectsOf takes from a scene just the objects that outlive loads. Scenes
 * come from TestScenes as named build functions that return root objects, or report problems and
 * return null or throw. The tests then compare the journal, the engine's object list, the current
 * index and the logged errors. A failed build must leave the running scene as it was.
 */
namespace Busline.Tests.Core;

public class SceneLoadTests
{
    [Fact]
    public void ALoadAskedForDuringAFrameReplacesTheSceneAtItsEnd()
    {
        // TwoScenes has already loaded scene 0, so Old is in the scene and loaded holds 0.
        var (scene, loaded) = TwoScenes();
        var old = scene.Engine.FindByName("Old")!.GetComponent<Probe>()!;
        scene.Engine.Step(CoreScene.Frame);
        old.hook = callback =>
        {
            if (callback == "EveryFrame")
            {
                scene.Engine.LoadScene(1);
            }
        };
        scene.Journal.Take();

        scene.Engine.Step(CoreScene.Frame);

        // Old finishes its frame before it is disabled and removed, and New is created after that.
        // New gets no frame callbacks yet; its BeforeFirstFrame opens the next step.
        Assert.Equal(
            new[]
            {
                "Old/Probe.EveryFrame", "Old/Probe.AfterAllWork", "Old/Probe.OnDisabled", "Old/Probe.OnRemoved",
                "New/Probe.OnCreated", "New/Probe.OnEnabled",
            },
            scene.Journal.Take());
        Assert.Equal(1, scene.Engine.CurrentSceneIndex);
        Assert.Equal(new[] { 0, 1 }, loaded);
        Assert.True(old.Object.IsRemoved);
        Assert.Null(scene.Engine.FindByName("Old"));

        scene.Engine.Step(CoreScene.Frame);
        Assert.Equal("New/Probe.BeforeFirstFrame", scene.Journal.Take()[0]);
    }

    [Fact]
    public void ObjectsKeptAliveSurviveALoadWithTheirState()
    {
        var (scene, _) = TwoScenes();
        var root = scene.Make("Keeper");
        var badge = scene.Make("Badge", root);
        scene.Engine.AddToScene(root);
        // The call names the child, yet the whole tree up to Keeper has to survive.
        scene.Engine.KeepAlive(badge);
        var keeper = root.GetComponent<Probe>()!;
        keeper.InvokeRepeating(keeper.Tick, 0.1f, 0.1f);
        scene.Run(30);

        scene.Engine.LoadScene(1);
        scene.Run(30);

        Assert.False(keeper.Object.IsRemoved);
        Assert.False(badge.IsRemoved);
        // The load must neither reset nor pause the kept probe: 30 + 30 frames give 60, and one
        // second of a call repeating each 0.1 gives 10 ticks.
        Assert.Equal(60, keeper.frames);
        Assert.Equal(10, scene.Journal.Of("Tick").Count);
        Assert.DoesNotContain(scene.Journal.Lines, l => l.EndsWith("OnRemoved", StringComparison.Ordinal) && !l.StartsWith("Old/", StringComparison.Ordinal));
        // Kept objects stay ahead of the newly loaded ones in the engine's list.
        Assert.Equal(new[] { "Keeper", "Badge", "New" }, scene.Engine.Objects.Select(o => o.Name));
    }

    /// <summary>
    /// The list has two scenes, so 2 is the first index past its end and -1 lies just before its
    /// start.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void AnIndexOutsideTheBuildListIsLoggedAndTheSceneStays(int index)
    {
        var (scene, loaded) = TwoScenes();
        scene.Journal.Take();

        scene.Engine.LoadScene(index);
        scene.Engine.Step(CoreScene.Frame);

        var error = Assert.Single(scene.Errors);
        Assert.Contains($"scene {index}", error);
        Assert.Equal(0, scene.Engine.CurrentSceneIndex);
        Assert.Equal(new[] { 0 }, loaded);
        // The bad request is dropped, not left waiting to be tried again in later frames.
        Assert.False(scene.Engine.SceneLoadPending);
        Assert.NotNull(scene.Engine.FindByName("Old"));
        Assert.Empty(scene.Journal.Of("OnRemoved"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASceneThatCannotBeBuiltIsNotHalfLoaded(bool throws)
    {
        IReadOnlyList<SceneObject>? Broken(Engine engine, List<string> problems)
        {
            // An object is made before the failure, so the test can show that such leftovers do
            // not reach the scene.
            Probed(engine, "Half");
            problems.Add("Broken.json:3: unknown component 'Steering'");
            problems.Add("Broken.json:9: missing sprite 'bus.png'");
            if (throws)
            {
                throw new InvalidDataException("Broken.json: not JSON");
            }

            return null;
        }

        var scene = new CoreScene();
        scene.Engine.Scenes = new TestScenes(("Start", (engine, _) => new[] { Probed(engine, "Old") }), ("Broken", Broken));
        Assert.True(scene.Engine.LoadSceneNow(0));
        scene.Journal.Take();

        scene.Engine.LoadScene(1);
        scene.Engine.Step(CoreScene.Frame);

        Assert.Equal(0, scene.Engine.CurrentSceneIndex);
        Assert.NotNull(scene.Engine.FindByName("Old"));
        Assert.Null(scene.Engine.FindByName("Half"));
        // No OnRemoved line means the old scene was not taken down before the new one was known to
        // build.
        Assert.DoesNotContain(scene.Journal.Lines, l => l.StartsWith("Half/", StringComparison.Ordinal) || l.EndsWith("OnRemoved", StringComparison.Ordinal));
        var errors = string.Join("\n", scene.Errors);
        Assert.Contains("Scene 1 (Broken) was not loaded", errors);
        Assert.Contains("unknown component 'Steering'", errors);
        // Problems collected before a throw are logged too, so the check above holds in both
        // cases; this one looks for the exception's own message when there is one.
        Assert.Contains(throws ? "not JSON" : "missing sprite 'bus.png'", errors);
    }

    [Fact]
    public void AFirstSceneIsDrawnBeforeAnyFrameHasRun()
    {
        static IReadOnlyList<SceneObject>? Sign(Engine e, List<string> problems)
        {
            var obj = e.CreateObject("Sign");
            obj.AddComponent<SpriteRenderer>().sprite = new Sprite("sprites/sign.png", 16, 16);
            return new[] { obj };
        }

        var engine = new Engine();
        engine.Scenes = new TestScenes(("Start", Sign));

        Assert.True(engine.LoadSceneNow(0));

        // No step has run, so reading the list must itself bring the sprite in.
        Assert.Equal("sprites/sign.png", Assert.Single(engine.RenderList.Items).Texture);
    }

    [Fact]
    public void AGameEnteredPastItsBootSceneMakesTheBootScenesKeptObjectsAndOnlyThose()
    {
        var scene = new CoreScene();
        IReadOnlyList<SceneObject>? Boot(Engine engine, List<string> problems)
        {
            // Kept for a component deep in its tree, inactive at that.
            var services = Probed(engine, "Services");
            // Worker carries the IKeptAcrossLoads mark, which makes its root Services worth
            // keeping; Loader has no such component and must not appear.
            scene.Make<KeptProbe>("Worker", services, active: false);
            return new[] { services, Probed(engine, "Loader") };
        }

        scene.Engine.Scenes = new TestScenes(("Boot", Boot), ("Level", (engine, _) => new[] { Probed(engine, "Level") }));

        Assert.True(scene.Engine.AddKeptObjectsOf(0));
        Assert.True(scene.Engine.LoadSceneNow(1));
        scene.Run(2);
        // Loading the level again replaces Level, while Services and Worker must come through
        // without a second creation.
        scene.Engine.LoadScene(1);
        scene.Run(2);

        // Worker is listed although it is inactive and has not been created.
        Assert.Equal(new[] { "Services", "Worker", "Level" }, scene.Engine.Objects.Select(o => o.Name));
        Assert.Equal(1, scene.Engine.CurrentSceneIndex);
        Assert.DoesNotContain(scene.Journal.Lines, l => l.StartsWith("Loader/", StringComparison.Ordinal));
        Assert.Single(scene.Journal.Lines, l => l == "Services/Probe.OnCreated");
        Assert.DoesNotContain(scene.Journal.Lines, l => l.EndsWith("OnRemoved", StringComparison.Ordinal) && !l.StartsWith("Level/", StringComparison.Ordinal));
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void ABootSceneThatCannotBeBuiltMakesNothingAndSaysSo()
    {
        static IReadOnlyList<SceneObject>? Broken(Engine engine, List<string> problems)
        {
            Probed(engine, "Half");
            problems.Add("boot.json:2: unknown component 'Services'");
            return null;
        }

        var scene = new CoreScene();
        scene.Engine.Scenes = new TestScenes(("Boot", Broken), ("Level", (engine, _) => new[] { Probed(engine, "Level") }));

        // The failure is returned and logged instead of thrown, and the level can still be loaded
        // afterwards.
        Assert.False(scene.Engine.AddKeptObjectsOf(0));
        Assert.True(scene.Engine.LoadSceneNow(1));

        Assert.Equal(new[] { "Level" }, scene.Engine.Objects.Select(o => o.Name));
        var errors = string.Join("\n", scene.Errors);
        Assert.Contains("scene 0 (Boot)", errors);
        Assert.Contains("unknown component 'Services'", errors);
    }

    private static (CoreScene Scene, List<int> Loaded) TwoScenes()
    {
        var scene = new CoreScene();
        var loaded = new List<int>();
        // Subscribing before the first load makes the list start with 0.
        scene.Engine.SceneLoaded += loaded.Add;
        scene.Engine.Scenes = new TestScenes(
            ("Start", (engine, _) => new[] { Probed(engine, "Old") }),
            ("Next", (engine, _) => new[] { Probed(engine, "New") }));
        Assert.True(scene.Engine.LoadSceneNow(0));
        return (scene, loaded);
    }

    /// <summary>
    /// Makes an object with a Probe but does not add it to the scene; that is left to the engine,
    /// which gets the object as the build function's result.
    /// </summary>
    private static SceneObject Probed(Engine engine, string name)
    {
        var obj = engine.CreateObject(name);
        obj.AddComponent<Probe>();
        return obj;
    }

    /// <summary>
    /// Adds nothing but the interface, so a test can compare an object kept for its component with
    /// one that is not.
    /// </summary>
    internal sealed class KeptProbe : Probe, IKeptAcrossLoads
    {
    }
}
