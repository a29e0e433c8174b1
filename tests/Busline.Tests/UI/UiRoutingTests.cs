/*
 * Checks which control receives pointer, key and by-name input, and which bindings run as a
 * result. The tests queue input through UiScene, step the engine so that it is routed, and compare
 * the probe's calls, a list that keeps growing through a test and so also shows that nothing extra
 * ran in between. The rules covered are stacking order, holding and releasing, hidden or removed
 * controls, and bindings that throw.
 */
using System.Numerics;

namespace Busline.Tests.UI;

public sealed class UiRoutingTests
{
    /// <summary>
    /// Points on the 540x960 screen: its centre, where most of the buttons sit, and two spots near
    /// opposite corners that only a full-screen hold area reaches.
    /// </summary>
    private static readonly Vector2 Middle = new(270, 480);
    private static readonly Vector2 Corner = new(40, 40);
    private static readonly Vector2 FarCorner = new(500, 920);

    /// <summary>
    /// Runs with the hold area before and after the button among the siblings. The button must win
    /// both times, so a hold area ranks behind buttons whatever its place.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AButtonOverTheHoldAreaTakesItsClickAndTheAreaGetsTheRest(bool holdAreaFirst)
    {
        var scene = new UiScene();
        var canvas = scene.Canvas();
        UiHoldArea area;
        UiButton start;
        if (holdAreaFirst)
        {
            area = scene.HoldArea(canvas);
            start = scene.Button(canvas, "Start", new Vector2(0.5f, 0.5f), new Vector2(300, 100), scene.Hit("start"));
        }
        else
        {
            start = scene.Button(canvas, "Start", new Vector2(0.5f, 0.5f), new Vector2(300, 100), scene.Hit("start"));
            area = scene.HoldArea(canvas);
        }

        scene.Engine.AddToScene(canvas);
        scene.Step();

        Assert.Same(start.Object, scene.Ui.HitTest(Middle));
        Assert.Same(area.Object, scene.Ui.HitTest(Corner));

        scene.Tap(Middle);
        Assert.Equal(new[] { "start" }, scene.Calls);
        Assert.False(area.IsHeld);

        scene.Press(Corner);
        Assert.True(area.IsHeld);
        // The release is reported although the pointer let go far from where it pressed.
        scene.Release(FarCorner);
        Assert.Equal(new[] { "start", "press", "release" }, scene.Calls);

        // A press that starts on the button and ends on the area is no click, and no hold either.
        scene.Press(Middle);
        Assert.True(start.IsPressed);
        scene.Engine.Input.PointerMoveTo(Corner);
        scene.Step();
        // Sliding off the button ends its pressed look while the pointer is still down.
        Assert.False(start.IsPressed);
        scene.Release(Corner);

        // Pressing beside the button and letting go on it holds and releases the area, and clicks nothing.
        scene.Press(Corner);
        scene.Release(Middle);
        // Only two entries were added since the last check, so the press on the button that ended
        // on the area left no trace.
        Assert.Equal(new[] { "start", "press", "release", "press", "release" }, scene.Calls);
        Assert.Equal(0, scene.Errors);
    }

    [Fact]
    public void SpaceEnterAndGamepadAHoldTheTopmostAreaUntilTheLastHolderLetsGo()
    {
        var scene = new UiScene();
        var canvas = scene.Canvas();
        var lower = scene.HoldArea(canvas, "Lower");
        // Gives the lower area its own word, so a press that reached it would show up in the
        // calls.
        lower.onPress = new[] { scene.Hit("lower") };
        var area = scene.HoldArea(canvas);
        scene.Engine.AddToScene(canvas);

        scene.Engine.Input.KeyPress("Space");
        scene.Step();
        Assert.Equal(new[] { "press" }, scene.Calls);
        Assert.Same(area, scene.Ui.HeldArea);

        scene.Engine.Input.KeyPress("GamepadA");
        // One holder joins and the other leaves in the same frame. The area must stay held without
        // a release and a second press, which the exact list of calls further down confirms.
        scene.Engine.Input.KeyRelease("Space");
        scene.Step();
        Assert.True(area.IsHeld);

        // The pointer joins in; the area is released only when neither holds it.
        scene.Press(Corner);
        // The pointer alone still holds the area after the last key is up.
        scene.Engine.Input.KeyRelease("GamepadA");
        scene.Step();
        Assert.True(area.IsHeld);
        scene.Release(Corner);
        Assert.Equal(new[] { "press", "release" }, scene.Calls);

        // Enter holds as Space does.
        scene.Engine.Input.KeyPress("Enter");
        scene.Step();
        Assert.True(area.IsHeld);
        scene.Engine.Input.KeyRelease("Enter");
        scene.Step();
        Assert.False(area.IsHeld);
        Assert.Equal(new[] { "press", "release", "press", "release" }, scene.Calls);

        // Other keys hold nothing.
        scene.Engine.Input.KeyPress("Escape");
        scene.Step();
        Assert.False(area.IsHeld);
        Assert.False(lower.IsHeld);
    }

    [Fact]
    public void HiddenControlsAreNotHitAndAHiddenHeldAreaReportsItsRelease()
    {
        var scene = new UiScene();
        var canvas = scene.Canvas();
        var area = scene.HoldArea(canvas);
        var start = scene.Button(canvas, "Start", new Vector2(0.5f, 0.5f), new Vector2(300, 100), scene.Hit("start"));
        var panel = scene.Fill(canvas, "Panel");
        var next = scene.Button(panel, "Next", new Vector2(0.5f, 0.25f), new Vector2(300, 100), scene.Hit("next"));
        scene.Engine.AddToScene(canvas);

        // The two buttons are hidden in different ways: Start is switched off itself, while Next
        // stays active under a parent that is switched off.
        start.Object.SetActive(false);
        panel.SetActive(false);
        scene.Step();

        Assert.Same(area.Object, scene.Ui.HitTest(Middle));
        Assert.False(scene.Ui.ClickByName("Start"));
        Assert.False(scene.Ui.ClickByName("Next"));
        Assert.DoesNotContain(scene.Engine.RenderList.Items, i => i.Kind == RenderKind.Rect);
        // The hidden button can still say where it would be, at (270, 240). A tap there falls
        // through to the hold area, hence press and release and no "next".
        scene.Tap(next.ScreenCenter());
        Assert.Equal(new[] { "press", "release" }, scene.Calls);

        scene.Press(Middle);
        // Hiding an area that is held counts as letting go, and its release binding runs in the
        // next frame.
        area.Object.SetActive(false);
        scene.Step();
        Assert.Equal(new[] { "press", "release", "press", "release" }, scene.Calls);
        Assert.False(area.IsHeld);

        // Letting go afterwards reports nothing more.
        scene.Release(Middle);
        Assert.Equal(4, scene.Calls.Count);
    }

    [Fact]
    public void AHeldAreaRemovedWithItsSceneLetsGoWithoutCallingItsRelease()
    {
        var scene = new UiScene();
        var canvas = scene.Canvas();
        scene.HoldArea(canvas);
        scene.Engine.AddToScene(canvas);

        scene.Press(Middle);
        scene.Engine.Remove(canvas);
        scene.Step();
        scene.Release(Middle);

        // Unlike hiding, removal does not run the release binding: the area is simply forgotten,
        // and the later pointer release finds nothing to report to.
        Assert.Equal(new[] { "press" }, scene.Calls);
        Assert.Null(scene.Ui.HeldArea);
        Assert.Equal(0, scene.Errors);
    }

    [Fact]
    public void AFailingBindingIsLoggedWithItsButtonAndTheNextStillRuns()
    {
        var scene = new UiScene();
        var canvas = scene.Canvas();
        // The throwing binding stands between two good ones, so the test shows both that earlier
        // work is kept and that later bindings still run.
        scene.Button(canvas, "Collect", new Vector2(0.5f, 0.5f), new Vector2(300, 100), scene.Hit("first"), scene.Fail(), scene.Hit("after"));
        scene.Engine.AddToScene(canvas);
        scene.Step();

        Assert.True(scene.Ui.ClickByName("Collect"));
        // ClickByName only accepts the click and returns; the bindings run in the next step. A
        // caller that reads the results before stepping sees none.
        Assert.Empty(scene.Calls);
        scene.Step();

        Assert.Equal(new[] { "first", "after" }, scene.Calls);
        // Exactly one error line is expected, and it must name the button, the failing target as
        // object/component.method, and the exception's message.
        var error = Assert.Single(scene.Log.Lines, l => l.Level == LogLevel.Error).Message;
        Assert.Contains("Collect", error);
        Assert.Contains("Probe/UiProbe.Fail", error);
        Assert.Contains("probe failure", error);
    }

    [Fact]
    public void TheTopmostControlTakesThePress()
    {
        var scene = new UiScene();
        var high = scene.Canvas("High", sortOrder: 10);
        var overHigh = scene.Button(high, "OverHigh", new Vector2(0.5f, 0.5f), new Vector2(200, 200), scene.Hit("high"));
        var low = scene.Canvas("Low", sortOrder: 0);
        scene.Button(low, "UnderLow", new Vector2(0.5f, 0.5f), new Vector2(400, 400), scene.Hit("low"));
        var cover = scene.Child(low, "Cover", new Vector2(0.5f, 0.5f), new Vector2(400, 400)).AddComponent<UiImage>();
        cover.raycastTarget = true;
        // Covers the whole screen on the higher canvas. If images blocked the pointer by default,
        // it would hide the controls on the lower canvas.
        scene.Child(high, "Decoration", new Vector2(0.5f, 0.5f), new Vector2(540, 960)).AddComponent<UiImage>();
        var area = scene.HoldArea(high);
        var locked = scene.Button(low, "Locked", new Vector2(0.5f, 0.9f), new Vector2(200, 80), scene.Hit("locked"));
        locked.interactable = false;
        scene.Engine.AddToScene(new[] { low, high });
        scene.Step();

        // The higher canvas wins over scene order; within a canvas the later sibling is on top;
        // an image without raycastTarget is passed through; a raycast image blocks the hold area.
        Assert.Same(overHigh.Object, scene.Ui.HitTest(Middle));
        // The point (420, 480) is right of OverHigh, which ends at x = 370, and inside Cover,
        // which ends at 470. Cover is found although the hold area is on the higher canvas, so a
        // hold area yields even to lower canvases.
        Assert.Same(cover.Object, scene.Ui.HitTest(Middle + new Vector2(150, 0)));
        Assert.Same(area.Object, scene.Ui.HitTest(Corner));
        // A click by name is refused when the button is covered at its centre, cannot be
        // interacted with, or does not exist.
        Assert.False(scene.Ui.ClickByName("UnderLow"));
        Assert.False(scene.Ui.ClickByName("Locked"));
        Assert.False(scene.Ui.ClickByName("Nobody"));

        scene.Tap(Middle + new Vector2(150, 0));
        // The locked button is clear of Cover and lies over the hold area. It runs no binding but
        // still takes the press, because otherwise the area would have reported one.
        scene.Tap(locked.ScreenCenter());
        Assert.Empty(scene.Calls);

        Assert.True(scene.Ui.ClickByName("OverHigh"));
        scene.Step();
        Assert.Equal(new[] { "high" }, scene.Calls);
    }

    [Fact]
    public void WhatIsHitFollowsEveryChangeToTheScenesShape()
    {
        var scene = new UiScene();
        var canvas = scene.Canvas();
        var area = scene.HoldArea(canvas);
        var panel = scene.Fill(canvas, "Panel");
        scene.Engine.AddToScene(canvas);
        scene.Step();
        // From here on the hit is checked right after each change with no step between, so hit
        // testing may not rely on a tree remembered from the last frame. Only the removal at the
        // end is followed by a step.
        Assert.Same(area.Object, scene.Ui.HitTest(Middle));

        // A button added to the live scene, switched off and on, moved into a hidden panel, removed.
        var button = scene.Button(canvas, "Late", new Vector2(0.5f, 0.5f), new Vector2(200, 200), scene.Hit("late"));
        Assert.Same(button.Object, scene.Ui.HitTest(Middle));
        button.Enabled = false;
        Assert.Same(area.Object, scene.Ui.HitTest(Middle));
        button.Enabled = true;
        panel.SetActive(false);
        // Hiding the panel changes nothing yet, as the button is still its sibling. It disappears
        // once it is moved inside, and returns when the panel is shown.
        Assert.Same(button.Object, scene.Ui.HitTest(Middle));
        button.Object.Transform.SetParent(panel.Transform, keepWorld: false);
        Assert.Same(area.Object, scene.Ui.HitTest(Middle));
        panel.SetActive(true);
        Assert.Same(button.Object, scene.Ui.HitTest(Middle));
        scene.Engine.Remove(button.Object);
        scene.Step();
        Assert.Same(area.Object, scene.Ui.HitTest(Middle));
    }
}
