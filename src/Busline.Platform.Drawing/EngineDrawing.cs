namespace Busline.Platform.Drawing;

/// <summary>What the drawing layer adds to the engine.</summary>
public static class EngineDrawing
{
    extension(Engine engine)
    {
        /// <summary>The list the host draws this frame: the scene's drawables, then the overlays.</summary>
        public RenderList RenderList => SceneDrawing.Of(engine).List;
    }
}
