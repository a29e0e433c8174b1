/*
 * Builds small scenes for the traffic tests, which get their objects from the build callback and
 * dispose the returned world themselves.
 */
namespace Busline.Tests.Game.Traffic;

/// <summary>A game world running one scene built in code, entered at once.</summary>
internal static class CodeScene
{
    public static GameWorld Open(Func<Engine, IReadOnlyList<SceneObject>> build)
    {
        var world = GameWorld.WithScenes(build);
        Assert.True(world.Engine.LoadSceneNow(0), world.ErrorLines);
        return world;
    }

    public static SceneObject Child(Engine engine, SceneObject parent, string name, float x = 0, float y = 0)
    {
        var child = engine.CreateObject(name);
        // The child takes no account of its earlier world place, so x and y count from the parent.
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new(x, y, 0);
        return child;
    }
}
