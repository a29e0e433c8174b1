namespace Busline.Platform.Drawing;

/// <summary>
/// An orthographic view centred on its object. The first live one is the main camera; the
/// <see cref="CameraSystem"/> hands its placement to the render list every frame.
/// </summary>
public sealed class Camera2D : Component
{
    /// <summary>World units from the centre of the view to its top edge.</summary>
    public float halfHeight = 8f;

    /// <summary>What the view shows where nothing is drawn (the grass).</summary>
    public Rgba background = new(0x8B, 0xD1, 0x7C);

    /// <summary>The first enabled camera on an active object, in scene order; null when there is none. The
    /// <see cref="CameraSystem"/> keeps the scene's cameras, so it picks among them without walking the scene.</summary>
    public static Camera2D? Main(Engine engine) => engine.GetSystem<CameraSystem>() is { } system ? system.Main : Find(engine);

    /// <summary>The search behind <see cref="Main"/>: a walk over every object.</summary>
    internal static Camera2D? Find(Engine engine)
    {
        var objects = engine.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var components = objects[i].Components;
            for (var j = 0; j < components.Count; j++)
            {
                if (components[j] is Camera2D camera && IsLive(camera))
                {
                    return camera;
                }
            }
        }

        return null;
    }

    /// <summary>On a live, active object in the scene, and enabled.</summary>
    internal static bool IsLive(Camera2D camera) => !camera.Object.IsRemoved && camera.IsActiveAndEnabled;
}
