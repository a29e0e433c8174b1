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
    private Camera2D? main;
    private long foundAt = -1;

    public CameraSystem(Engine engine)
    {
        this.engine = engine;
    }

    /// <summary>The main camera, searched for again only when objects came, went, or changed activation.</summary>
    public Camera2D? Main
    {
        get
        {
            if (foundAt != engine.StructureVersion)
            {
                main = Camera2D.Find(engine);
                foundAt = engine.StructureVersion;
            }

            return main;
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
