namespace Busline.Tests.Game.Screens;

/// <summary>Finds level objects by their path of names ("UI/Menu/Current/Number").</summary>
internal static class SceneLookup
{
    /// <summary>The first scene object named like the path's first part, then its children by name.</summary>
    public static SceneObject At(this GameWorld world, string path)
    {
        var parts = path.Split('/');
        var transform = world.Find(parts[0]).Transform;
        foreach (var part in parts.Skip(1))
        {
            transform = transform.Find(part) ?? throw new InvalidOperationException($"no '{part}' on the way to '{path}'");
        }

        return transform.Object;
    }

    public static T At<T>(this GameWorld world, string path)
        where T : class =>
        world.At(path).GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{path}'");
}
