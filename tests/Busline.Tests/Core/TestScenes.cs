namespace Busline.Tests.Core;

/// <summary>A build list of scenes made by code: each entry builds its roots, or returns null with problems.</summary>
public sealed class TestScenes : ISceneSource
{
    private readonly (string Name, Func<Engine, List<string>, IReadOnlyList<SceneObject>?> Build)[] scenes;

    public TestScenes(params (string Name, Func<Engine, List<string>, IReadOnlyList<SceneObject>?> Build)[] scenes)
    {
        this.scenes = scenes;
    }

    public int SceneCount => scenes.Length;

    public string SceneName(int buildIndex) => scenes[buildIndex].Name;

    public IReadOnlyList<SceneObject>? BuildScene(Engine engine, int buildIndex, List<string> problems) =>
        scenes[buildIndex].Build(engine, problems);

    public SceneObject? LoadResource(Engine engine, string path, List<string> problems)
    {
        problems.Add($"no resource '{path}' in a test build list");
        return null;
    }
}
