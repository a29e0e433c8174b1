/*
 * Checks that a UiSlider keeps its value between its bounds and that its drawn bar agrees. The
 * theory builds a scene, writes the bounds and value through properties, steps once, then reads
 * both the slider and the render list. The other test writes the private fields by reflection
 * before the scene exists to the slider, so no property setter has seen the bad value.
 */
using System.Numerics;
using System.Reflection;

namespace Busline.Tests.UI;

public sealed class UiSliderTests
{
    // min, max, value written, max written afterwards (NaN: none) -> value read, fill fraction.
    [Theory]
    [InlineData(0f, 10f, 4f, float.NaN, 4f, 0.4f)]
    [InlineData(0f, 10f, 15f, float.NaN, 10f, 1f)]
    [InlineData(0f, 10f, -5f, float.NaN, 0f, 0f)]
    [InlineData(0f, 10f, 8f, 5f, 5f, 1f)]
    [InlineData(0f, 10f, 15f, 20f, 10f, 0.5f)]
    [InlineData(0f, 10f, 3f, 0f, 0f, 0f)]
    [InlineData(2f, 2f, 5f, float.NaN, 2f, 0f)]
    [InlineData(5f, 1f, 3f, float.NaN, 5f, 0f)]
    [InlineData(1f, 3f, 2.5f, float.NaN, 2.5f, 0.75f)]
    public void TheValueStaysInTheRangeAndTheFillShowsIt(float min, float max, float value, float laterMax, float expected, float fill)
    {
        var scene = new UiScene();
        var canvas = scene.Canvas();
        var slider = scene.Child(canvas, "Bar", new Vector2(0.5f, 0.5f), new Vector2(200, 20)).AddComponent<UiSlider>();
        scene.Engine.AddToScene(canvas);

        slider.minValue = min;
        slider.maxValue = max;
        slider.value = value;
        // The later maximum shows when clamping happens. Writing 15 into 0..10 and then raising
        // the maximum to 20 must read 10, so the excess is dropped and not remembered; the fill is
        // then 10 / 20 = 0.5.
        if (!float.IsNaN(laterMax))
        {
            slider.maxValue = laterMax;
        }

        scene.Step();

        Assert.Equal(expected, slider.value, 4);
        Assert.Equal(fill, slider.NormalizedValue, 4);
        var boxes = scene.Engine.RenderList.Items.Where(i => i.Kind == RenderKind.Rect).ToList();
        Assert.Equal(slider.backColor, boxes[0].Color);
        Assert.Equal(200f, boxes[0].Size.X, 3);
        // An empty bar emits no fill rectangle at all, so only the background, drawn first, is
        // left to count.
        if (fill > 0)
        {
            Assert.Equal(2, boxes.Count);
            Assert.Equal(slider.fillColor, boxes[1].Color);
            Assert.Equal(200f * fill, boxes[1].Size.X, 3);

            // The fill starts at the bar's left edge.
            Assert.Equal(boxes[0].Position.X - (boxes[0].Size.X / 2), boxes[1].Position.X - (boxes[1].Size.X / 2), 3);
        }
        else
        {
            Assert.Single(boxes);
        }
    }

    [Fact]
    public void AnAuthoredValueOutsideTheRangeIsClampedWhenTheSliderEntersTheScene()
    {
        var scene = new UiScene();
        var canvas = scene.Canvas();
        var slider = scene.Fill(canvas, "Bar").AddComponent<UiSlider>();

        // As the content loader sets them: the private authored fields by name.
        foreach (var (name, v) in new[] { ("min", 1f), ("max", 5f), ("current", 7f) })
        {
            // The names must match UiSlider's private fields: after a rename GetField returns null
            // and the test fails here.
            var field = typeof(UiSlider).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!;
            Assert.NotNull(field.GetCustomAttribute<AuthoredAttribute>());
            field.SetValue(slider, v);
        }

        scene.Engine.AddToScene(canvas);
        // Raising the maximum exposes a clamp made only on reading: a stored 7 would now show as
        // 7, while one cut on entry stays 5.
        slider.maxValue = 10;

        Assert.Equal(1f, slider.minValue);
        Assert.Equal(5f, slider.value);
    }
}
