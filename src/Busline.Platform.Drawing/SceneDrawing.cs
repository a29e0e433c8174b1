namespace Busline.Platform.Drawing;

/// <summary>
/// One engine's drawing list: the components that draw, in scene order, then the overlays of the systems, sorted;
/// built when first read after the scene has settled, so a frame nobody looks at costs nothing.
/// </summary>
public sealed class SceneDrawing
{
    private readonly Engine engine;
    private readonly ComponentList<IDrawable> drawables;

    private SceneDrawing(Engine engine)
    {
        this.engine = engine;
        drawables = engine.ListOf<IDrawable>();
        List.BuildWith(Build);
        engine.Settled += List.Invalidate;
    }

    public RenderList List { get; } = new();

    /// <summary>The engine's drawing, made at the first ask.</summary>
    public static SceneDrawing Of(Engine engine)
    {
        if (engine.Services.Get<SceneDrawing>() is { } drawing)
        {
            return drawing;
        }

        drawing = new SceneDrawing(engine);
        engine.Services.Set(drawing);
        return drawing;
    }

    private void Build(RenderList list)
    {
        list.Clear();
        for (var i = 0; i < drawables.Count; i++)
        {
            var c = drawables[i];
            if (!c.IsInPlay)
            {
                continue;
            }

            try
            {
                drawables.As(i).Draw(list);
            }
            catch (Exception ex)
            {
                engine.LogCallbackError(c, "Draw", ex);
            }
        }

        var systems = engine.Systems;
        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i] is not IOverlay overlay)
            {
                continue;
            }

            try
            {
                overlay.Draw(list);
            }
            catch (Exception ex)
            {
                engine.LogSystemError($"{overlay.GetType().Name}.{nameof(IOverlay.Draw)}", ex);
            }
        }

        list.Sort();
    }
}
