namespace Busline.Bench;

/// <summary>
/// Spots objects that entered or left the scene during a frame. New objects are appended to the engine's
/// list, so a scan from the end back to the first known object finds them all; what left is what the count
/// is short by. Runs between frames, outside the measured window, so its own allocations are not counted.
/// </summary>
public sealed class SpawnWatch
{
    private readonly Engine engine;
    private readonly HashSet<SceneObject> seen = new();
    private readonly HashSet<SceneObject> fresh = new();
    private readonly List<SceneObject> found = new();
    private int count;

    public SpawnWatch(Engine engine)
    {
        this.engine = engine;
        foreach (var obj in engine.Objects)
        {
            seen.Add(obj);
        }

        count = engine.Objects.Count;
    }

    /// <summary>Names of the spawned trees (their top objects) and how many of each.</summary>
    public SortedDictionary<string, int> Spawned { get; } = new(StringComparer.Ordinal);

    /// <summary>Objects (children included) that left the scene.</summary>
    public int Removed { get; private set; }

    /// <summary>The new object trees and the objects gone since the last call.</summary>
    public (int Spawned, int Removed) Observe()
    {
        var objects = engine.Objects;
        found.Clear();
        fresh.Clear();
        for (var i = objects.Count - 1; i >= 0 && !seen.Contains(objects[i]); i--)
        {
            found.Add(objects[i]);
            fresh.Add(objects[i]);
        }

        var trees = 0;
        foreach (var obj in found)
        {
            seen.Add(obj);
            if (obj.Parent is null || !fresh.Contains(obj.Parent))
            {
                trees++;
                Spawned[obj.Name] = Spawned.GetValueOrDefault(obj.Name) + 1;
            }
        }

        var removed = count + found.Count - objects.Count;
        count = objects.Count;
        Removed += removed;
        return (trees, removed);
    }
}
