using System.Numerics;
using Busline.Game;

namespace Busline.Tests.Game.Ads;

/// <summary>The shipped game entered through its boot scene (where the ad services live), and crash helpers.</summary>
internal static class AdLevel
{
    /// <summary>Boot scene, then the level entered last (level 1 unless <paramref name="level"/> says otherwise);
    /// with <paramref name="loaded"/>, every ad has finished loading.</summary>
    public static GameWorld Boot(bool loaded = true, Action<PreferenceStore>? prefs = null, int level = 1)
    {
        var world = GameWorld.Level(0, p =>
        {
            p.SetInt(PrefKeys.LastLevel, level);
            prefs?.Invoke(p);
        });
        world.Frames(2);
        Assert.Equal(level, world.Engine.CurrentSceneIndex);
        if (loaded)
        {
            world.AdWork.RunAll();
        }

        return world;
    }

    /// <summary>A solid block across the main road at a distance along it.</summary>
    public static SceneObject Wall(GameWorld world, float distance, string name = "Wall")
    {
        var road = world.Find("Main Road").GetComponent<SplinePath>()!;
        var wall = world.Engine.CreateObject(name);
        wall.Transform.LocalPosition = road.GetPointAtDistance(distance, PathEndMode.Stop) with { Z = 0 };
        wall.AddComponent<BoxCollider2D>().size = new Vector2(3, 0.6f);
        world.Engine.AddToScene(wall);
        return wall;
    }

    /// <summary>Taps a point of the screen (an ad's close control) through the ordinary input.</summary>
    public static void Tap(this GameWorld world, Vector2 point)
    {
        world.Engine.Input.PointerPress(point);
        world.Engine.Input.PointerRelease(point);
        world.Frames(1);
    }
}
