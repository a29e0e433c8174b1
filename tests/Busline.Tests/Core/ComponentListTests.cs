namespace Busline.Tests.Core;

public class ComponentListTests
{
    [Fact]
    public void AListOfAKindHoldsTheSceneInOrderWhenAskedForLateAndFollowsItAfter()
    {
        var scene = new CoreScene();
        var a = scene.Live<SecondProbe>("A");
        scene.Live<Probe>("B");
        var c = scene.Live<SecondProbe>("C");
        var inactive = scene.Make<SecondProbe>("Off", active: false);
        scene.Engine.AddToScene(inactive);
        var off = inactive.GetComponent<SecondProbe>()!;

        // Added to the first object last: scene order puts it after the others, not beside its object's first.
        var late = a.Object.AddComponent<SecondProbe>();

        // Asked for once the scene is full, as the drawing layer is at the first frame someone looks at.
        var list = scene.Engine.ListOf<SecondProbe>();
        Assert.Equal([a, c, off, late], Items(list));

        var d = scene.Live<SecondProbe>("D");
        scene.Engine.Remove(a.Object);
        scene.Engine.Step(CoreScene.Frame);

        Assert.Equal([c, off, d], Items(list));
        Assert.Equal(Items(list), Items(scene.Engine.ListOf<SecondProbe>()));
    }

    private static List<SecondProbe> Items(ComponentList<SecondProbe> list) =>
        Enumerable.Range(0, list.Count).Select(list.As).ToList();
}
