using System.Numerics;

namespace Busline.Platform.UI;

/// <summary>
/// Draws every live canvas and routes input to its controls. Canvases go world-space first (the world is drawn
/// under the screen), then in order of <see cref="Canvas.sortOrder"/> (scene order among equals), each subtree
/// in hierarchy order, parents before children; later means on top.
/// A pointer press goes to the topmost button or raycast-target image under it; only when there is none does the
/// topmost hold area under it get the press. A click is a press and a release on the same live, interactable
/// button. The <see cref="HoldKeys"/> hold the topmost live hold area when no button has the focus (see the
/// focus, in UiSystem.Focus.cs). Drawing and hit tests share one layout and
/// one order of elements, worked out again only when the scene's structure has changed, so what is hit is what
/// is drawn. Nothing is allocated per frame once the lists have grown.
/// </summary>
public sealed partial class UiSystem : IEngineSystem, IOverlay
{
    private readonly Engine engine;
    private readonly List<Canvas> canvases = new();
    private readonly List<UiElement> ordered = new();
    private readonly List<Canvas> orderedCanvas = new();
    private readonly UiPainter painter = new();
    private UiButton? pressed;
    private UiHoldArea? pointerHold;
    private UiHoldArea? keyHold;
    private readonly bool[] keysDown = new bool[HoldKeys.Names.Count];
    private long collectedVersion = -1;

    public UiSystem(Engine engine)
    {
        this.engine = engine;
    }

    /// <summary>How much bigger labels are drawn with <see cref="LargeText"/> on, as far as their boxes allow.</summary>
    public const float LargeTextScale = 1.25f;

    /// <summary>The player's larger text: every label grows by <see cref="LargeTextScale"/> where its box has room.</summary>
    public bool LargeText { get; set; }

    /// <summary>The widths of the font the text is drawn in, so a label can be kept inside its box; without it
    /// labels keep their own size.</summary>
    public FontMetrics? Font { get; set; }

    /// <summary>The hold area the pointer or a key is holding, if any.</summary>
    public UiHoldArea? HeldArea => pointerHold ?? keyHold;

    public void ProcessInput()
    {
        BackTaken = false;
        DropLostHolds();
        var events = engine.Input.FrameEvents;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case InputKind.PointerDown:
                    HideFocus();
                    PointerDown(e.Position);
                    break;
                case InputKind.PointerUp:
                    PointerUp(e.Position);
                    break;
                case InputKind.PointerMove:
                    HideFocus();
                    if (pressed is not null)
                    {
                        pressed.IsPressed = pressed.ContainsScreenPoint(e.Position);
                    }

                    break;
                case InputKind.KeyDown when !FocusKey(e.Key, down: true):
                    KeyChanged(e.Key, down: true);
                    break;
                case InputKind.KeyUp when !FocusKey(e.Key, down: false):
                    KeyChanged(e.Key, down: false);
                    break;
            }
        }
    }

    public void Draw(RenderList list)
    {
        Collect();
        var ring = ShowsFocus ? Focused : null;
        for (var i = 0; i < ordered.Count; i++)
        {
            var element = ordered[i];
            painter.Begin(list, orderedCanvas[i], LargeText ? LargeTextScale : 1f, Font);
            var rect = UiLayout.RectOf(element.Object, out var scale);
            if (element == ring)
            {
                DrawFocusRing(rect, scale, ring.cornerRadius);
            }

            element.DrawUi(painter, rect, scale);
        }
    }

    public void ComponentRemoved(Component component)
    {
        if (component == pressed)
        {
            pressed = null;
        }

        if (component == focused)
        {
            focused = null;
        }

        if (component == keyPressed)
        {
            keyPressed = null;
            keyPressedBy = null;
        }

        if (component == pointerHold)
        {
            pointerHold.LetGo(pointer: true, report: false);
            pointerHold = null;
        }

        if (component == keyHold)
        {
            keyHold.LetGo(pointer: false, report: false);
            keyHold = null;
        }
    }

    /// <summary>The object that a press at this virtual screen point would go to, or null.</summary>
    public SceneObject? HitTest(Vector2 screenPoint) => FindTarget(screenPoint)?.Object;

    /// <summary>
    /// Pushes a press and a release at the centre of the topmost live button with this name into the engine's
    /// input, so the next frame clicks it through the ordinary routing. False when there is no such interactable
    /// button, or something else covers its centre.
    /// </summary>
    public bool ClickByName(string objectName)
    {
        Collect();
        UiButton? button = null;
        for (var i = ordered.Count - 1; i >= 0; i--)
        {
            if (ordered[i] is UiButton b && b.interactable && b.Object.Name == objectName)
            {
                button = b;
                break;
            }
        }

        if (button is null)
        {
            return false;
        }

        var center = button.ScreenCenter();
        if (FindTarget(center) != button)
        {
            return false;
        }

        engine.Input.PointerPress(center);
        engine.Input.PointerRelease(center);
        return true;
    }

    private void PointerDown(Vector2 point)
    {
        // A press without a release in between (a lost event) ends the previous one first.
        if (pressed is not null)
        {
            pressed.IsPressed = false;
            pressed = null;
        }

        if (pointerHold is not null)
        {
            var h = pointerHold;
            pointerHold = null;
            h.LetGo(pointer: true);
        }

        switch (FindTarget(point))
        {
            case UiButton button when button.interactable:
                pressed = button;
                button.IsPressed = true;
                break;
            case UiHoldArea area:
                pointerHold = area;
                area.Grab(pointer: true);
                break;
        }
    }

    private void PointerUp(Vector2 point)
    {
        if (pressed is UiButton button)
        {
            pressed = null;
            button.IsPressed = false;
            if (IsShown(button) && button.interactable && FindTarget(point) == button)
            {
                button.ClickByPointer();
            }
        }

        if (pointerHold is UiHoldArea area)
        {
            pointerHold = null;
            area.LetGo(pointer: true);
        }
    }

    private void KeyChanged(string? key, bool down)
    {
        var index = HoldKeys.IndexOf(key);
        if (index < 0)
        {
            return;
        }

        var wasDown = AnyKeyDown();
        keysDown[index] = down;
        var isDown = AnyKeyDown();
        if (!wasDown && isDown)
        {
            keyHold = TopmostHoldArea();
            keyHold?.Grab(pointer: false);
        }
        else if (wasDown && !isDown && keyHold is UiHoldArea area)
        {
            keyHold = null;
            area.LetGo(pointer: false);
        }
    }

    private bool AnyKeyDown()
    {
        foreach (var down in keysDown)
        {
            if (down)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A held area that was hidden or disabled reports its release; one removed with its scene just lets go.</summary>
    private void DropLostHolds()
    {
        if (pointerHold is UiHoldArea p && !IsShown(p))
        {
            pointerHold = null;
            p.LetGo(pointer: true, report: !p.IsRemoved && !p.Object.IsRemoved);
        }

        if (keyHold is UiHoldArea k && !IsShown(k))
        {
            keyHold = null;
            k.LetGo(pointer: false, report: !k.IsRemoved && !k.Object.IsRemoved);
        }

        if (pressed is UiButton b && !IsShown(b))
        {
            b.IsPressed = false;
            pressed = null;
        }

        if (keyPressed is UiButton kb && !IsShown(kb))
        {
            kb.IsPressed = false;
            keyPressed = null;
            keyPressedBy = null;
        }
    }

    private static bool IsShown(UiElement element) =>
        element.IsActiveAndEnabled && UiLayout.CanvasOf(element.Object) is { IsActiveAndEnabled: true };

    private UiElement? FindTarget(Vector2 screenPoint)
    {
        Collect();
        for (var i = ordered.Count - 1; i >= 0; i--)
        {
            var e = ordered[i];
            if ((e is UiButton || e is UiImage { raycastTarget: true }) && Hits(i, screenPoint))
            {
                return e;
            }
        }

        for (var i = ordered.Count - 1; i >= 0; i--)
        {
            if (ordered[i] is UiHoldArea && Hits(i, screenPoint))
            {
                return ordered[i];
            }
        }

        return null;
    }

    private bool Hits(int index, Vector2 screenPoint)
    {
        var point = orderedCanvas[index].ScreenToPixel(screenPoint);
        return UiLayout.RectOf(ordered[index].Object).Contains(point);
    }

    private UiHoldArea? TopmostHoldArea()
    {
        Collect();
        for (var i = ordered.Count - 1; i >= 0; i--)
        {
            if (ordered[i] is UiHoldArea area)
            {
                return area;
            }
        }

        return null;
    }

    /// <summary>Every live element of every live canvas, bottom to top; kept while the scene's structure stands.</summary>
    private void Collect()
    {
        if (collectedVersion == engine.StructureVersion)
        {
            return;
        }

        collectedVersion = engine.StructureVersion;
        canvases.Clear();
        ordered.Clear();
        orderedCanvas.Clear();

        engine.FindObjectsOfType(canvases);
        canvases.RemoveAll(static c => !c.Enabled);

        // A stable insertion sort as the render list sorts: world canvases under screen ones, then by order,
        // then scene order. No allocation, and there are few canvases.
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && DrawsAbove(canvases[j], c))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = c;
        }

        for (var i = 0; i < canvases.Count; i++)
        {
            Walk(canvases[i].Object, canvases[i]);
        }
    }

    private static bool DrawsAbove(Canvas a, Canvas b) =>
        a.IsWorldSpace != b.IsWorldSpace ? b.IsWorldSpace : a.sortOrder > b.sortOrder;

    private void Walk(SceneObject obj, Canvas canvas)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiElement e && e.Enabled && !e.IsRemoved)
            {
                ordered.Add(e);
                orderedCanvas.Add(canvas);
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Object;

            // A nested canvas is a root of its own, drawn in its own turn.
            if (child.ActiveSelf && !child.IsRemoved && child.GetComponent<Canvas>() is null)
            {
                Walk(child, canvas);
            }
        }
    }
}
