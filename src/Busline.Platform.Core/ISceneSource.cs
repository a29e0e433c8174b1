namespace Busline.Platform.Core;

/// <summary>Where scenes come from: the build list of the content folder, or scenes built by a test.</summary>
public interface ISceneSource
{
    int SceneCount { get; }

    string SceneName(int buildIndex);

    /// <summary>
    /// Builds the scene's root objects without putting them into the scene. Returns null, with every
    /// problem added to <paramref name="problems"/>, when the scene cannot be built whole.
    /// </summary>
    IReadOnlyList<SceneObject>? BuildScene(Engine engine, int buildIndex, List<string> problems);

    /// <summary>A template by resource path ("Cars/0"), or null with problems.</summary>
    SceneObject? LoadResource(Engine engine, string path, List<string> problems);
}
