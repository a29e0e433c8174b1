/*
 * Sets up an engine with a UI system and a live probe object, and gives the UI tests short ways to
 * build trees and feed input. A test builds a canvas and its children, hands the canvas to
 * Engine.AddToScene, then queues input and steps. Bindings made here call the probe, which records
 * them for the test to compare.
 */
using System.Numerics;
using Busline.Tests.Prefs;

namespace Busline.Tests.UI;

/// <summary>An engine with the UI system plugged in, a probe for bindings, and builders for UI trees.</summary>
internal sealed class UiScene
{
    public UiScene()
    {
        Engine = new Engine(Log.Log);
        Ui = new UiSystem(Engine);
        Engine.AddSystem(Ui);
        // The probe is created live, so bindings can reach it without the test adding it to the
        // scene. Canvases from the builders start outside the scene.
        Probe = Engine.CreateLiveObject("Probe").AddComponent<UiProbe>();
    }

    public LogLines Log { get; } = new();

    public Engine Engine { get; }

    public UiSystem Ui { get; }

    public UiProbe Probe { get; }

    /// <summary>
    /// The probe's own list, not a copy. It is not cleared between steps, so a test compares
    /// everything recorded since the scene was made.
    /// </summary>
    public List<string> Calls => Probe.calls;

    public SceneObject Canvas(string name = "Canvas", int sortOrder = 0, CanvasMode mode = CanvasMode.ScreenOverlay)
    {
        var obj = Engine.CreateObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.sortOrder = sortOrder;
        canvas.renderMode = mode;
        return obj;
    }

    /// <summary>A child with a rect layout; anchors coincide unless <paramref name="anchorMax"/> is given.</summary>
    public SceneObject Child(
        SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default, Vector2? pivot = null, Vector2? anchorMax = null)
    {
        var obj = Engine.CreateObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        var layout = obj.AddComponent<RectLayout>();
        layout.anchorMin = anchor;
        // With equal anchors the box has the given size. With different ones it stretches between
        // them, as Fill does from (0, 0) to (1, 1).
        layout.anchorMax = anchorMax ?? anchor;
        layout.size = size;
        layout.offset = offset;
        // The pivot is nullable because (0, 0), the default vector, is itself a valid pivot, the
        // top-left corner.
        layout.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return obj;
    }

    /// <summary>A child stretched over its whole parent.</summary>
    public SceneObject Fill(SceneObject parent, string name) =>
        Child(parent, name, Vector2.Zero, Vector2.Zero, anchorMax: Vector2.One);

    public UiButton Button(SceneObject parent, string name, Vector2 anchor, Vector2 size, params MethodBinding[] onClick)
    {
        var button = Child(parent, name, anchor, size).AddComponent<UiButton>();
        button.onClick = onClick;
        return button;
    }

    /// <summary>
    /// Fills its parent and reports "press" and "release" to the probe. Tests that need other
    /// bindings replace them afterwards.
    /// </summary>
    public UiHoldArea HoldArea(SceneObject parent, string name = "Touch")
    {
        var area = Fill(parent, name).AddComponent<UiHoldArea>();
        area.onPress = new[] { Hold(true) };
        area.onRelease = new[] { Hold(false) };
        return area;
    }

    /// <summary>
    /// The target method is found by name, so nameof keeps the binding in step with renames in
    /// UiProbe. The argument goes in the field that matches the method's parameter type.
    /// </summary>
    public MethodBinding Hit(string what) => new() { target = Probe.Object, component = nameof(UiProbe), method = nameof(UiProbe.Hit), @string = what };

    public MethodBinding Hold(bool pressed) => new() { target = Probe.Object, component = nameof(UiProbe), method = nameof(UiProbe.Hold), @bool = pressed };

    public MethodBinding Fail() => new() { target = Probe.Object, component = nameof(UiProbe), method = nameof(UiProbe.Fail) };

    public void Step() => Engine.Step(1 / 60f);

    /// <summary>A press and a release at one point, routed in the next frame.</summary>
    public void Tap(Vector2 point)
    {
        // Both events are queued before the one step, so press and release reach the UI in the
        // same frame.
        Engine.Input.PointerPress(point);
        Engine.Input.PointerRelease(point);
        Step();
    }

    public void Press(Vector2 point)
    {
        Engine.Input.PointerPress(point);
        Step();
    }

    public void Release(Vector2 point)
    {
        Engine.Input.PointerRelease(point);
        Step();
    }

    public int Errors => Log.Lines.Count(l => l.Level == LogLevel.Error);
}
