using System.Numerics;

namespace Busline.Tests.UI;

public sealed class RectLayoutTests
{
    // On the 540x960 screen canvas: anchorMin, anchorMax, pivot, size, offset, offsetMin, offsetMax -> x, y, w, h.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100f, 50f, 0f, 0f, 0f, 0f, 0f, 0f, 220f, 455f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 100f, 50f, 10f, 20f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 100f, 50f, -10f, -20f, 0f, 0f, 0f, 0f, 430f, 890f, 100f, 50f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 1f, 100f, 50f, 0f, 0f, 0f, 0f, 0f, 0f, 270f, 430f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 999f, 999f, 0f, 0f, 10f, 20f, 30f, 40f, 10f, 20f, 500f, 900f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 5f, -5f, 0f, 0f, 0f, 0f, 5f, -5f, 540f, 960f)]
    // A bottom bar: stretched across, 120 px tall, standing on the bottom edge, 16 px in from each side.
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 120f, 0f, 0f, 16f, 0f, 16f, 0f, 16f, 840f, 508f, 120f)]
    // Anchored at a quarter of the height, stretched over the middle half of the width.
    [InlineData(0.25f, 0.25f, 0.75f, 0.25f, 0.5f, 0.5f, 0f, 40f, 0f, 10f, 0f, 0f, 0f, 0f, 135f, 230f, 270f, 40f)]
    public void PlacesABoxFromAnchorsPivotSizeAndOffsets(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float w, float h, float offX, float offY,
        float inLeft, float inTop, float inRight, float inBottom, float ex, float ey, float ew, float eh)
    {
        var scene = new UiScene();
        var canvas = scene.Canvas();
        var layout = scene.Child(canvas, "Box", new Vector2(minX, minY), new Vector2(w, h), new Vector2(offX, offY), new Vector2(pivotX, pivotY), new Vector2(maxX, maxY))
            .GetComponent<RectLayout>()!;
        layout.offsetMin = new Vector2(inLeft, inTop);
        layout.offsetMax = new Vector2(inRight, inBottom);
        scene.Engine.AddToScene(canvas);

        AssertRect(new Rect(ex, ey, ew, eh), layout.ComputeRect());
    }

    // A 300x400 panel in the middle of the screen, with a 50x50 badge in its top-right corner 10 px in.
    // The panel's transform shift and scale (as animations set them) carry the badge along.
    [Theory]
    // The panel sits on a full-screen layer whose own scale applies on top.
    [InlineData(1f, 1f, 0f, 0f, 120f, 280f, 300f, 400f, 360f, 290f, 50f)]
    [InlineData(1f, 0.5f, 0f, 0f, 195f, 380f, 150f, 200f, 315f, 385f, 25f)]
    [InlineData(1f, 1f, 20f, -30f, 140f, 250f, 300f, 400f, 380f, 260f, 50f)]
    [InlineData(1f, 2f, 10f, 0f, -20f, 80f, 600f, 800f, 460f, 100f, 100f)]
    [InlineData(1f, 0f, 0f, 0f, 270f, 480f, 0f, 0f, 270f, 480f, 0f)]
    [InlineData(0.5f, 0.5f, 0f, 0f, 232.5f, 430f, 75f, 100f, 292.5f, 432.5f, 12.5f)]
    public void NestedBoxesFollowTheirParentsShiftAndScale(
        float layerScale, float scale, float shiftX, float shiftY, float px, float py, float pw, float ph, float bx, float by, float bSize)
    {
        var scene = new UiScene();
        var canvas = scene.Canvas();
        var layer = scene.Fill(canvas, "Layer");
        layer.Transform.LocalScale = new Vector3(layerScale, layerScale, 1);
        var panel = scene.Child(layer, "Panel", new Vector2(0.5f, 0.5f), new Vector2(300, 400));
        panel.Transform.LocalScale = new Vector3(scale, scale, 1);
        panel.Transform.LocalPosition = new Vector3(shiftX, shiftY, 0);
        var badge = scene.Child(panel, "Badge", new Vector2(1, 0), new Vector2(50, 50), new Vector2(-10, 10), pivot: new Vector2(1, 0));
        var plain = scene.Engine.CreateObject("Plain");
        plain.Transform.SetParent(panel.Transform, keepWorld: false);
        var label = plain.AddComponent<UiText>();
        scene.Engine.AddToScene(canvas);

        var panelRect = panel.GetComponent<RectLayout>()!.ComputeRect();
        AssertRect(new Rect(px, py, pw, ph), panelRect);
        AssertRect(new Rect(bx, by, bSize, bSize), badge.GetComponent<RectLayout>()!.ComputeRect());

        // Without a layout of its own an element covers its parent.
        AssertRect(panelRect, label.ComputeRect());
    }

    [Fact]
    public void AWorldSpaceCanvasIsItsSizeCentredOnItsOrigin()
    {
        var scene = new UiScene();
        var canvasObj = scene.Canvas(mode: CanvasMode.WorldSpace);
        canvasObj.GetComponent<Canvas>()!.size = new Vector2(200, 100);
        var corner = scene.Child(canvasObj, "Corner", Vector2.Zero, new Vector2(20, 10), pivot: Vector2.Zero);
        scene.Engine.AddToScene(canvasObj);

        AssertRect(new Rect(-100, -50, 20, 10), corner.GetComponent<RectLayout>()!.ComputeRect());
    }

    internal static void AssertRect(Rect expected, Rect actual)
    {
        const int digits = 3;
        Assert.True(
            Math.Round(expected.X - actual.X, digits) == 0 && Math.Round(expected.Y - actual.Y, digits) == 0
            && Math.Round(expected.Width - actual.Width, digits) == 0 && Math.Round(expected.Height - actual.Height, digits) == 0,
            $"expected {expected}, got {actual}");
    }
}
