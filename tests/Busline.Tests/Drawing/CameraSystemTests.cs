using System.Numerics;
using Busline.Platform;

namespace Busline.Tests.Drawing;

public class CameraSystemTests
{
    [Fact]
    public void TheFirstLiveCameraSetsTheViewBeforeComponentsDraw()
    {
        var engine = new Engine();
        engine.AddSystem(new CameraSystem(engine));
        var hidden = engine.CreateLiveObject("Hidden camera", new Vector3(-50f, -50f, 0f));
        hidden.AddComponent<Camera2D>();
        hidden.SetActive(false);
        var cameraObject = engine.CreateLiveObject("Main camera", new Vector3(3f, 4f, -10f));
        var camera = cameraObject.AddComponent<Camera2D>();
        camera.halfHeight = 6f;
        camera.background = new Rgba(1, 2, 3);
        var probe = engine.CreateLiveObject("Probe").AddComponent<CameraProbe>();

        engine.Step(1 / 60f);

        Assert.Same(camera, Camera2D.Main(engine));
        var list = engine.RenderList;
        Assert.Equal(new Vector2(3f, 4f), list.CameraPosition);
        Assert.Equal(6f, list.CameraHalfHeight);
        Assert.Equal(new Rgba(1, 2, 3), list.ClearColor);
        Assert.Equal(new Vector2(270f, 480f), list.WorldToScreen(new Vector2(3f, 4f)));

        // A camera that moved this frame is already in place when the components draw.
        cameraObject.Transform.Position = new Vector3(7f, 1f, -10f);
        engine.Step(1 / 60f);
        Assert.NotNull(list.Items);
        Assert.Equal(new Vector2(7f, 1f), probe.SeenCamera);

        camera.Enabled = false;
        hidden.SetActive(true);
        engine.Step(1 / 60f);
        Assert.Equal(new Vector2(-50f, -50f), list.CameraPosition);
        Assert.Equal(8f, list.CameraHalfHeight);

        // The camera is kept between frames; every change of the scene's make-up is seen.
        engine.Remove(hidden);
        engine.Step(1 / 60f);
        Assert.Null(Camera2D.Main(engine));
        camera.Enabled = true;
        Assert.Same(camera, Camera2D.Main(engine));
        var late = engine.CreateLiveObject("Late camera").AddComponent<Camera2D>();
        cameraObject.SetActive(false);
        Assert.Same(late, Camera2D.Main(engine));
    }

    private sealed class CameraProbe : Component, IDrawable
    {
        public Vector2 SeenCamera { get; private set; }

        public void Draw(RenderList list) => SeenCamera = list.CameraPosition;
    }
}
