using System.Numerics;

namespace Busline.Platform.Drawing;

/// <summary>
/// Points the render list at the main camera every frame. It does so at the end of the frame, after the
/// camera has followed its target and just before the list is drawn, so components that map world points to
/// the screen while drawing see this frame's view.
/// </summary>
public sealed class CameraSystem : IEngineSystem
{
    private readonly Engine engine;
    private readonly List<Camera2D> cameras = new();
    private bool cameraScan;

    public CameraSystem(Engine engine)
    {
        this.engine = engine;
    }

    /// <summary>The main camera: of the scene's cameras, the live one first in scene order.</summary>
    public Camera2D? Main
    {
        get
        {
            if (!cameraScan)
            {
                // Cameras that entered the scene before this system was added, switched on or off.
                cameraScan = true;
                var objects = engine.Objects;
                for (var i = 0; i < objects.Count; i++)
                {
                    var components = objects[i].Components;
                    for (var j = 0; j < components.Count; j++)
                    {
                        if (components[j] is Camera2D { Created: true, IsRemoved: false } camera)
                        {
                            cameras.Add(camera);
                        }
                    }
                }
            }

            Camera2D? first = null;
            for (var i = 0; i < cameras.Count; i++)
            {
                var camera = cameras[i];
                if (Camera2D.IsLive(camera) && (first is null || Before(camera, first)))
                {
                    first = camera;
                }
            }

            return first;
        }
    }

    // Scene order: the order objects entered the scene, then the order of components on one object.
    private static bool Before(Camera2D a, Camera2D b) =>
        a.Object.Sequence != b.Object.Sequence ? a.Object.Sequence < b.Object.Sequence : a.Sequence < b.Sequence;

    public void ComponentAdded(Component component)
    {
        if (component is Camera2D camera && cameraScan && !cameras.Contains(camera))
        {
            cameras.Add(camera);
        }
    }

    public void ComponentRemoved(Component component)
    {
        if (component is Camera2D camera)
        {
            cameras.Remove(camera);
        }
    }

    public void EndOfFrame()
    {
        var list = engine.RenderList;
        var camera = Main;
        if (camera is null)
        {
            // No camera in the scene (a loading screen): the list keeps the last view it had.
            return;
        }

        var position = camera.Transform.Position;
        list.CameraPosition = new Vector2(position.X, position.Y);
        if (camera.halfHeight > 0f)
        {
            list.CameraHalfHeight = camera.halfHeight;
        }

        list.ClearColor = camera.background;
    }
}
