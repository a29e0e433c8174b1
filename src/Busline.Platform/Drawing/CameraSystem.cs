using System.Numerics;

namespace Busline.Platform;

/// <summary>
/// Points the render list at the main camera every frame. It does so at the end of the frame, after the
/// camera has followed its target, so components that map world points to the screen while drawing see
/// this frame's view, and again when drawing in case the list is drawn elsewhere.
/// </summary>
public sealed class CameraSystem : IEngineSystem
{
    private readonly Engine engine;

    public CameraSystem(Engine engine)
    {
        this.engine = engine;
    }

    public void EndOfFrame() => Apply(engine.RenderList);

    public void Draw(RenderList list) => Apply(list);

    private void Apply(RenderList list)
    {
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
