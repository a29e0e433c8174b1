/*
 * Checks which camera Camera2D.Main picks and that CameraSystem puts its view into the render list
 * before components draw. The main camera is the first live one in the order of the scene's
 * objects, where live means enabled and on an object that is active together with its parents. The
 * choice is kept between frames, so the tests change the scene in many ways and ask Main again,
 * mostly without a step in between: a stale choice would show at once.
 */
using System.Numerics;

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
        // This object comes first in the scene, so the main camera is the right one only if
        // inactive objects are passed over.
        hidden.SetActive(false);
        var cameraObject = engine.CreateLiveObject("Main camera", new Vector3(3f, 4f, -10f));
        var camera = cameraObject.AddComponent<Camera2D>();
        camera.halfHeight = 6f;
        camera.background = new Rgba(1, 2, 3);
        // Records the camera position it meets while drawing, which the list alone could not show
        // after the step.
        var probe = engine.CreateLiveObject("Probe").AddComponent<CameraProbe>();

        engine.Step(1 / 60f);

        Assert.Same(camera, Camera2D.Main(engine));
        var list = engine.RenderList;
        Assert.Equal(new Vector2(3f, 4f), list.CameraPosition);
        Assert.Equal(6f, list.CameraHalfHeight);
        Assert.Equal(new Rgba(1, 2, 3), list.ClearColor);
        // The camera's own position falls on the middle of the 540×960 virtual screen. Its z of
        // -10 plays no part.
        Assert.Equal(new Vector2(270f, 480f), list.WorldToScreen(new Vector2(3f, 4f)));

        // A camera that moved this frame is already in place when the components draw.
        cameraObject.Transform.Position = new Vector3(7f, 1f, -10f);
        engine.Step(1 / 60f);
        Assert.NotNull(list.Items);
        Assert.Equal(new Vector2(7f, 1f), probe.SeenCamera);

        // The two cameras swap roles; the one now live never had its half height set, so the list
        // must go from 6 back to the default of 8.
        camera.Enabled = false;
        hidden.SetActive(true);
        engine.Step(1 / 60f);
        Assert.Equal(new Vector2(-50f, -50f), list.CameraPosition);
        Assert.Equal(8f, list.CameraHalfHeight);

        // The camera is kept between frames; every change of the scene's make-up is seen.
        engine.Remove(hidden);
        // Removals in these tests are followed by a step before Main is asked, while switching on
        // or off must show without one.
        engine.Step(1 / 60f);
        // The other camera is still disabled here, so none is left.
        Assert.Null(Camera2D.Main(engine));
        camera.Enabled = true;
        Assert.Same(camera, Camera2D.Main(engine));
        var late = engine.CreateLiveObject("Late camera").AddComponent<Camera2D>();
        cameraObject.SetActive(false);
        Assert.Same(late, Camera2D.Main(engine));
    }

    /// <summary>
    /// Each row makes one change after the main camera has been chosen, and names the object whose
    /// camera must be chosen next, or null for none.
    /// </summary>
    [Theory]
    [InlineData("disabled", "second")]
    [InlineData("deactivated", "second")]
    [InlineData("removed", "second")]
    [InlineData("both off", null)]
    [InlineData("second's parent deactivated", "first")]
    [InlineData("moved under a hidden parent", "second")]
    [InlineData("camera added to an earlier object", "earliest")]
    [InlineData("a later camera added", "first")]
    public void TheKeptMainCameraFollowsEveryChangeToTheScenesShape(string change, string? expected)
    {
        var engine = new Engine();
        engine.AddSystem(new CameraSystem(engine));
        var earliest = engine.CreateLiveObject("earliest");
        var hidden = engine.CreateLiveObject("hidden");
        hidden.SetActive(false);
        var first = engine.CreateLiveObject("first");
        var firstCamera = first.AddComponent<Camera2D>();
        var parent = engine.CreateLiveObject("parent");
        var second = engine.CreateLiveObject("second");
        // Puts the second camera under a parent, so that it can be switched off without touching
        // its own object.
        second.Transform.SetParent(parent.Transform);
        second.AddComponent<Camera2D>();
        // The step and the check after it make sure a choice is already held; otherwise the change
        // below would have nothing to make stale.
        engine.Step(1 / 60f);
        Assert.Same(first, Camera2D.Main(engine)?.Object);

        switch (change)
        {
            case "disabled":
                firstCamera.Enabled = false;
                break;
            case "deactivated":
                first.SetActive(false);
                break;
            case "removed":
                engine.Remove(first);
                engine.Step(1 / 60f);
                break;
            case "both off":
                firstCamera.Enabled = false;
                parent.SetActive(false);
                break;
            case "second's parent deactivated":
                parent.SetActive(false);
                break;
            case "moved under a hidden parent":
                // The first object stays active itself; its new parent is what takes its camera
                // out of the running.
                first.Transform.SetParent(hidden.Transform);
                break;
            case "camera added to an earlier object":
                // The place of the object in the scene decides, not the moment its camera was
                // added: this camera is the newest and still wins.
                earliest.AddComponent<Camera2D>();
                break;
            case "a later camera added":
                engine.CreateLiveObject("later").AddComponent<Camera2D>();
                break;
        }

        Assert.Equal(expected, Camera2D.Main(engine)?.Object.Name);
    }

    /// <summary>
    /// Follows a single camera through being switched off and on, joined by a second one and
    /// removed, with the system there from the start or added after the camera was switched off.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALoneCameraIsTheMainOneWhileItIsLive(bool systemAddedLate)
    {
        var engine = new Engine();
        if (!systemAddedLate)
        {
            engine.AddSystem(new CameraSystem(engine));
        }

        var holder = engine.CreateLiveObject("holder");
        var camera = holder.AddComponent<Camera2D>();
        engine.Step(1 / 60f);
        holder.SetActive(false);
        if (systemAddedLate)
        {
            // Made and switched off before the system was there: it is still found once it comes back.
            engine.AddSystem(new CameraSystem(engine));
        }

        Assert.Null(Camera2D.Main(engine));
        holder.SetActive(true);
        Assert.Same(camera, Camera2D.Main(engine));
        camera.Enabled = false;
        Assert.Null(Camera2D.Main(engine));
        camera.Enabled = true;
        var other = engine.CreateLiveObject("other").AddComponent<Camera2D>();
        // The second camera was added while the first was live, so it has to wait until the first
        // one's object is removed.
        Assert.Same(camera, Camera2D.Main(engine));
        engine.Remove(holder);
        engine.Step(1 / 60f);
        Assert.Same(other, Camera2D.Main(engine));
        engine.Remove(other.Object);
        engine.Step(1 / 60f);
        Assert.Null(Camera2D.Main(engine));
    }

    internal sealed class CameraProbe : Component, IDrawable
    {
        public Vector2 SeenCamera { get; private set; }

        public void Draw(RenderList list) => SeenCamera = list.CameraPosition;
    }
}
