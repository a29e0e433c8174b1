using System.Runtime.CompilerServices;

namespace Busline.Platform.Content;

/// <summary>
/// Each scene as first built from its file for an engine, kept with its problems: a later load (a restart, a
/// level entered again) copies it, as a template is copied, instead of building its objects again.
/// </summary>
internal sealed class ScenePrototypes
{
    private readonly ConditionalWeakTable<Engine, Dictionary<int, (List<SceneObject>? Roots, List<string> Problems)>> byEngine = new();

    /// <summary>
    /// A copy of the scene's roots ready to enter, or null with the problems of its build in <paramref name="problems"/>.
    /// <paramref name="build"/> runs once per engine and scene; it fills its list with the problems it found.
    /// </summary>
    public List<SceneObject>? Copy(Engine engine, int buildIndex, List<string> problems, Func<List<string>, List<SceneObject>?> build)
    {
        var scenes = byEngine.GetValue(engine, static _ => new());
        if (!scenes.TryGetValue(buildIndex, out var entry))
        {
            var found = new List<string>();
            entry = (build(found), found);
            scenes[buildIndex] = entry;
        }

        problems.AddRange(entry.Problems);
        return entry.Roots is null ? null : ObjectCopier.Copy(engine, entry.Roots);
    }
}
