using System.Globalization;

namespace Busline.Game;

/// <summary>The garage's car looks: car n is the packaged template "Cars/n", its look the sprite on its root.</summary>
public static class CarLooks
{
    public static string ResourcePath(int carId) => "Cars/" + carId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The sprite of car <paramref name="carId"/>; throws, ending the caller's callback, when there is none.</summary>
    public static Sprite SpriteOf(Engine engine, int carId)
    {
        var path = ResourcePath(carId);
        var template = engine.LoadResource(path)
            ?? throw new InvalidOperationException($"car {carId} has no look: the resource '{path}' could not be loaded");
        return SpriteOnRoot(template)
            ?? throw new InvalidOperationException($"car {carId} has no look: resource '{path}' has no sprite display with a sprite on its root");
    }

    /// <summary>Loads the look of every button in <paramref name="garage"/>, so its first opening does not.</summary>
    public static void Preload(Engine engine, SceneObject garage)
    {
        var buttons = new List<UICarChoose>();
        garage.GetComponentsInChildren(buttons, includeInactive: true);
        for (var i = 0; i < buttons.Count; i++)
        {
            engine.PreloadResource(ResourcePath(i));
        }
    }

    internal static Sprite? SpriteOnRoot(SceneObject template) => template.GetComponent<SpriteRenderer>()?.sprite;
}
