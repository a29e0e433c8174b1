/*
 * Checks what the UI system puts in the render list and that hit testing agrees with it. Each test
 * builds a tree with UiScene, adds it to the engine and steps a frame, then reads the render items
 * or asks HitTest about points. Screen canvases are measured in pixels with y down, world-space
 * canvases in world units with y up. The allocation test instead drives input and drawing by hand
 * into its own list. The helpers at the end tag images by colour, turn a render item into its
 * corners and compare vectors with a tolerance.
 */
using System.Numerics;

namespace Busline.Tests.UI;

public sealed class UiDrawingTests
{
    // Button anchor (pivot at the same fraction), the panel's scale as a pop-in leaves it mid-way.
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.5f, 0.5f, 1f)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.3f, 0.7f, 0.6f)]
    [InlineData(1f, 1f, 0.6f)]
    public void WhatIsHitIsWhatIsDrawn(float ax, float ay, float panelScale)
    {
        var scene = new UiScene();
        var canvas = scene.Canvas();
        var panel = scene.Child(canvas, "Panel", Vector2.Zero, Vector2.Zero, anchorMax: Vector2.One);
        // Scale and shift go on the panel, not the button, so the button must inherit both when
        // drawn and when hit. At scale 0.6 the 540x960 panel becomes 324x576 around (282, 472),
        // and the 160x88 button anchored at (1, 1) covers x 348 to 444 and y 707.2 to 760.
        panel.Transform.LocalScale = new Vector3(panelScale, panelScale, 1);
        panel.Transform.LocalPosition = new Vector3(12, -8, 0);
        var anchor = new Vector2(ax, ay);
        var button = scene.Button(panel, "Go", anchor, new Vector2(160, 88));
        // The builder leaves the pivot at the middle. Setting it to the anchor keeps the button
        // inside the panel, flush with the corner it is anchored to.
        button.Object.GetComponent<RectLayout>()!.pivot = anchor;
        scene.Engine.AddToScene(canvas);
        scene.Step();

        // The edge box spans the whole button; the face sits on it.
        var boxes = scene.Engine.RenderList.Items.Where(i => i.Kind == RenderKind.Rect && i.ScreenSpace).ToList();
        Assert.Equal(2, boxes.Count);
        var (min, max) = Box(boxes[0]);
        var (faceMin, faceMax) = Box(boxes[1]);
        Assert.Equal(min.Y, faceMin.Y, 3);
        // The face starts level with the edge box and stops short of its bottom by the edge
        // height, which shrinks with the panel like any other length.
        Assert.Equal(max.Y - (UiButton.EdgeHeight * panelScale), faceMax.Y, 3);

        // Half a pixel keeps the probes clear of the exact border, where rounding could tip the
        // answer either way.
        var inset = new Vector2(0.5f, 0.5f);
        // The two bottom corners lie at the very bottom of the edge box, below the face, so this
        // also proves that the visible edge takes clicks.
        foreach (var inside in new[] { min + inset, max - inset, new Vector2(min.X + inset.X, max.Y - inset.Y), (min + max) / 2 })
        {
            Assert.Same(button.Object, scene.Ui.HitTest(inside));
        }

        // The last point is level with the button's top row but just past its right side, so it
        // fails on x alone. The panel has no control of its own, which is why null is expected
        // here.
        foreach (var outside in new[] { min - inset, max + inset, new Vector2(max.X + inset.X, min.Y + inset.Y) })
        {
            Assert.Null(scene.Ui.HitTest(outside));
        }

        var center = button.ScreenCenter();
        Assert.Equal((min + max) / 2, center);
        Assert.True(scene.Ui.ClickByName("Go"));
        // No release follows, so the button is still held down in the frame that is inspected
        // next.
        scene.Engine.Input.PointerPress(center);
        scene.Step();

        // Pressed, the face sinks onto the edge and the edge is gone.
        var pressed = Assert.Single(scene.Engine.RenderList.Items, i => i.Kind == RenderKind.Rect);
        Assert.Equal(button.pressedColor, pressed.Color);
        // The top moves down by the scaled edge height while the bottom stays put, so the pressed
        // face keeps its height.
        Assert.Equal(min.Y + (UiButton.EdgeHeight * panelScale), Box(pressed).Min.Y, 3);
        Assert.Equal(max.Y, Box(pressed).Max.Y, 3);
    }

    [Fact]
    public void CanvasesDrawInSortOrderWithParentsBeforeChildren()
    {
        var scene = new UiScene();
        // The canvas that must draw last is created and added first, so insertion order alone
        // would fail the test.
        var top = scene.Canvas("Top", sortOrder: 3);
        Image(scene, top, "TopImage", 1);
        var bottom = scene.Canvas("Bottom", sortOrder: -2);
        var panel = Image(scene, bottom, "Panel", 2);
        Image(scene, panel.Object, "OnPanel", 3);
        var label = scene.Fill(panel.Object, "Label").AddComponent<UiText>();
        label.text = "$0";
        Image(scene, bottom, "AfterPanel", 4);
        scene.Engine.AddToScene(new[] { top, bottom });
        scene.Step();
        // The text changes after one frame has been drawn, so the final check also shows that the
        // label is not drawn from its earlier value and that the first frame's items are gone.
        label.text = "$25";
        scene.Step();

        var items = scene.Engine.RenderList.Items;
        Assert.All(items, i => Assert.True(i.ScreenSpace));
        // Images are recognised by their red channel and text by 0, a tag that no image here uses.
        // The expected order reads Panel, OnPanel, Label, AfterPanel, TopImage: a child's subtree
        // is finished before the next sibling starts.
        Assert.Equal(new[] { 2, 3, 0, 4, 1 }, items.Select(i => i.Kind == RenderKind.Text ? 0 : (int)i.Color.R).ToArray());
        Assert.Equal(new[] { -2, -2, -2, -2, 3 }, items.Select(i => i.Layer).ToArray());
        Assert.Equal(new[] { "$25" }, scene.Engine.RenderList.Texts());
    }

    [Fact]
    public void AWorldSpaceCanvasDrawsInWorldUnitsAtItsObject()
    {
        var scene = new UiScene();
        var canvasObj = scene.Canvas("Bubble", sortOrder: 7, mode: CanvasMode.WorldSpace);
        var canvas = canvasObj.GetComponent<Canvas>()!;
        canvas.size = new Vector2(200, 100);
        canvas.pixelsPerUnit = 100;
        canvasObj.Transform.LocalPosition = new Vector3(3, -2, 0);
        scene.Fill(canvasObj, "Back").AddComponent<UiImage>().cornerRadius = 20;
        var text = scene.Child(canvasObj, "Line", Vector2.Zero, new Vector2(50, 20), pivot: Vector2.Zero).AddComponent<UiText>();
        text.text = "hi";
        scene.Engine.AddToScene(canvasObj);
        scene.Step();

        var items = scene.Engine.RenderList.Items;
        Assert.Equal(2, items.Count);
        Assert.All(items, i => Assert.False(i.ScreenSpace));
        Assert.All(items, i => Assert.Equal(7, i.Layer));
        // The 200x100 pixel canvas at 100 pixels per unit is 2x1 units, and its filled child is
        // centred on the canvas object. The corner radius is divided the same way: 20 / 100 = 0.2.
        AssertVector(new Vector2(3, -2), items[0].Position);
        AssertVector(new Vector2(2, 1), items[0].Size);
        Assert.Equal(0.2f, items[0].CornerRadius, 4);

        // The text's box is the canvas's top-left 50x20 pixels: y grows down in the canvas, up in the world.
        Assert.Equal("hi", items[1].Text);
        // The canvas's top-left corner is at (3 - 1, -2 + 0.5) = (2, -1.5). The middle of the text
        // box is 25 pixels right and 10 down from there, which gives (2.25, -1.6).
        AssertVector(new Vector2(2.25f, -1.6f), items[1].Position);
        AssertVector(new Vector2(0.5f, 0.2f), items[1].Size);
        Assert.Equal(0.28f, items[1].FontSize, 4);

        // Scaling the canvas object scales what it shows about its position.
        canvasObj.Transform.LocalScale = new Vector3(2, 2, 1);
        scene.Step();
        AssertVector(new Vector2(4, 2), scene.Engine.RenderList.Items[0].Size);
        // The text sat at (-0.75, 0.4) from the canvas object. Doubled, that is (-1.5, 0.8), and
        // added to (3, -2) it gives (1.5, -1.2).
        AssertVector(new Vector2(1.5f, -1.2f), scene.Engine.RenderList.Items[1].Position);
    }

    [Fact]
    public void AWorldSpaceButtonIsHitThroughTheCamera()
    {
        var scene = new UiScene();
        var canvasObj = scene.Canvas("Sign", sortOrder: 10, mode: CanvasMode.WorldSpace);
        canvasObj.Transform.LocalPosition = new Vector3(1, 1, 0);
        var button = scene.Fill(canvasObj, "Sign button").AddComponent<UiButton>();
        button.onClick = new[] { scene.Hit("sign") };

        // A screen overlay is drawn over the world whatever the orders, so it is hit first too.
        var overlay = scene.Canvas("Overlay", sortOrder: -5);
        var corner = scene.Child(overlay, "Corner", Vector2.Zero, new Vector2(300, 420), pivot: Vector2.Zero).AddComponent<UiButton>();
        scene.Engine.AddToScene(new[] { canvasObj, overlay });
        scene.Engine.RenderList.CameraPosition = new Vector2(0.5f, 0);
        scene.Step();

        // 200x100 canvas pixels = 2x1 world units around (1, 1); 60 screen pixels per unit under the default camera.
        var center = button.ScreenCenter();
        // The sign is 0.5 units right of the camera and 1 unit above it. At 60 pixels per unit
        // that is 30 right and 60 up from the screen's middle at (270, 480).
        AssertVector(new Vector2(270 + 30, 480 - 60), center);
        // The button reaches 60 pixels sideways and 30 up and down from its centre, so 59 and 29
        // are just inside and 61 is just outside.
        Assert.Same(button.Object, scene.Ui.HitTest(center + new Vector2(59, 29)));
        Assert.Null(scene.Ui.HitTest(center + new Vector2(61, 0)));
        // The overlay button covers (0, 0) to (300, 420), so its corner touches the sign's centre.
        // The point (290, 410) lies on both buttons, and the overlay wins in spite of its lower
        // sort order.
        Assert.Same(corner.Object, scene.Ui.HitTest(center - new Vector2(10, 10)));
        Assert.True(scene.Ui.ClickByName("Sign button"));
        scene.Step();
        Assert.Equal(new[] { "sign" }, scene.Calls);
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        var scene = new UiScene();
        var canvas = scene.Canvas();
        var area = scene.HoldArea(canvas);
        // The default bindings add to the probe's list, and that list would allocate as it grows
        // and spoil the measurement.
        area.onPress = Array.Empty<MethodBinding>();
        area.onRelease = Array.Empty<MethodBinding>();
        var panel = Image(scene, canvas, "Panel", 1);
        panel.raycastTarget = true;
        scene.Fill(panel.Object, "Label").AddComponent<UiText>().text = "Level 1";
        scene.Fill(panel.Object, "Bar").AddComponent<UiSlider>().value = 0.5f;
        scene.Button(panel.Object, "Go", new Vector2(0.5f, 0.5f), new Vector2(100, 88));
        scene.Engine.AddToScene(canvas);
        var ui = (IEngineSystem)scene.Ui;
        var list = new RenderList();

        // Runs the UI's part of a frame directly instead of through Engine.Step, so that only
        // input and UI work are measured. The render list is cleared and reused for the same
        // reason.
        void Frame(Vector2 at)
        {
            scene.Engine.Input.PointerPress(at);
            scene.Engine.Input.PointerMoveTo(at + Vector2.One);
            scene.Engine.Input.PointerRelease(at);
            scene.Engine.Input.BeginFrame();
            ui.ProcessInput();
            list.Clear();
            ((IOverlay)scene.Ui).Draw(list);
        }

        // Warm-up frames let buffers reach their working size and first-use costs pass before
        // anything is counted.
        for (var i = 0; i < 10; i++)
        {
            Frame(new Vector2(20, 20));
        }

        Assert.Equal(0, Garbage.FewestBytes(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                // The pointer runs from x = 20 to 119, beside the panel that starts at x = 220, so
                // each measured frame presses and releases the hold area.
                Frame(new Vector2(20 + i, 20));
            }
        }));
        // Guards against a zero that comes from drawing nothing. The panel, the label and the
        // button's edge and face already make four of the six.
        Assert.Equal(6, list.Items.Count);
    }

    /// <summary>
    /// Makes a 100x100 image in the middle of its parent. The tag is stored as the red channel so
    /// that a test can tell from a render item which image it came from; 0 is taken by text.
    /// </summary>
    private static UiImage Image(UiScene scene, SceneObject parent, string name, byte tag)
    {
        var image = scene.Child(parent, name, new Vector2(0.5f, 0.5f), new Vector2(100, 100)).AddComponent<UiImage>();
        image.color = new Rgba(tag, 0, 0);
        return image;
    }

    /// <summary>
    /// An item's position is where its pivot lies, so the near corner is the position less the
    /// pivot's share of the size. A 160x88 item at (80, 44) with pivot (0.5, 0.5) spans (0, 0) to
    /// (160, 88).
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Box(RenderItem item)
    {
        var min = item.Position - (item.Pivot * item.Size);
        return (min, min + item.Size);
    }

    private static void AssertVector(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
