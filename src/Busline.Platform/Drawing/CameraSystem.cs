using System.Numerics;

namespace Busline.Platform;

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
    private Camera2D? main;
    private long foundAt = -1;

    public CameraSystem(Engine engine)
    {
        this.engine = engine;
    }

    /// <summary>The main camera. With one camera in the scene (every shipped level) that one is checked; with
    /// more, the search is made again only when objects came, went, or changed activation.</summary>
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

            switch (cameras.Count)
            {
                case 0:
                    return null;
                case 1:
                    return Camera2D.IsLive(cameras[0]) ? cameras[0] : null;
            }

            if (foundAt != engine.StructureVersion)
            {
                main = Camera2D.Find(engine);
                foundAt = engine.StructureVersion;
            }

            return main;
        }
    }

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
        var camera = Camera2D.Main(engine);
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
