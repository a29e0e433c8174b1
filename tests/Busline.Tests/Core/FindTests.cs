/*
 * Checks what the engine's searches by type and by tag return, and in which order. Results follow
 * the order of objects in the scene, children after their parent, and skip inactive objects. Tests
 * change the scene between searches to show that the order holds when objects go, hide or appear.
 */
namespace Busline.Tests.Core;

public class FindTests
{
    [Fact]
    public void FindByTypeGoesInSceneOrderThenCreationOrderAndSkipsInactiveObjects()
    {
        var scene = new CoreScene();
        var first = scene.Make("First");
        scene.Make("FirstChild", first);
        var hidden = scene.Make("Hidden", active: false);
        var second = scene.Make("Second");
        scene.Engine.AddToScene(new[] { first, hidden, second });
        scene.Engine.CreateLiveObject("Late").AddComponent<Probe>();
        // SecondProbe is also a Probe, so "Second" is listed twice in a search for Probe. This one
        // is created after the probe on "Late" yet comes before it, because the object's place
        // counts first.
        second.AddComponent<SecondProbe>();

        Assert.Equal(new[] { "First", "FirstChild", "Second", "Second", "Late" }, Names(scene.Engine.FindObjectsOfType<Probe>()));
        Assert.Equal(new[] { "Second" }, Names(scene.Engine.FindObjectsOfType<SecondProbe>()));
        Assert.Same(first.GetComponent<Probe>(), scene.Engine.FindObjectOfType<Probe>());

        // Removing some and showing the hidden one keeps the others where they were.
        scene.Engine.Remove(first.Transform.Find("FirstChild")!.Object);
        scene.Engine.Step(CoreScene.Frame);
        hidden.SetActive(true);
        // "Hidden" appears in the place it was given on entry, between "First" and "Second", not
        // at the end.
        Assert.Equal(new[] { "First", "Hidden", "Second", "Second", "Late" }, Names(scene.Engine.FindObjectsOfType<Probe>()));

        first.SetActive(false);
        Assert.Same(hidden.GetComponent<Probe>(), scene.Engine.FindObjectOfType<Probe>());
    }

    [Fact]
    public void FindWithTagReturnsTheFirstActiveTaggedObject()
    {
        var scene = new CoreScene();
        // Enters the scene before the other tagged objects, so it would be found first if inactive
        // objects were not skipped.
        var asleep = scene.Engine.CreateObject("Asleep");
        asleep.Tag = "Bus";
        asleep.SetActive(false);
        scene.Engine.AddToScene(asleep);
        var bus = scene.Engine.CreateLiveObject("Bus");
        bus.Tag = "Bus";
        var spare = scene.Engine.CreateLiveObject("Spare");
        spare.Tag = "Bus";

        Assert.Same(bus, scene.Engine.FindWithTag("Bus"));
        bus.SetActive(false);
        Assert.Same(spare, scene.Engine.FindWithTag("Bus"));
        Assert.Null(scene.Engine.FindWithTag("Car"));
    }

    private static IEnumerable<string> Names<T>(List<T> found)
        where T : Component => found.Select(c => c.Object.Name);
}
