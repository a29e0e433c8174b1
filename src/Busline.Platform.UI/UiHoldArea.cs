using System.Numerics;

namespace Busline.Platform.UI;

/// <summary>
/// An invisible press-and-hold area: <see cref="onPress"/> runs when the pointer goes down on it (with nothing
/// above taking the press) or Space / GamepadA goes down, <see cref="onRelease"/> when the last of those lets go,
/// wherever the pointer is then, or when the area is hidden while held.
/// </summary>
public sealed class UiHoldArea : UiElement
{
    public MethodBinding[] onPress = Array.Empty<MethodBinding>();
    public MethodBinding[] onRelease = Array.Empty<MethodBinding>();

    private bool byPointer;
    private bool byKey;

    public bool IsHeld => byPointer || byKey;

    protected internal override void OnCopied(Component original, CopyMap map)
    {
        byPointer = false;
        byKey = false;
    }

    internal void Grab(bool pointer)
    {
        var was = IsHeld;
        if (pointer)
        {
            byPointer = true;
        }
        else
        {
            byKey = true;
        }

        if (!was)
        {
            MethodBinding.InvokeAll(this, onPress, nameof(onPress));
        }
    }

    /// <summary>One holder lets go; the release runs when it was the last, unless the area is gone for good.</summary>
    internal void LetGo(bool pointer, bool report = true)
    {
        var was = IsHeld;
        if (pointer)
        {
            byPointer = false;
        }
        else
        {
            byKey = false;
        }

        if (was && !IsHeld && report)
        {
            MethodBinding.InvokeAll(this, onRelease, nameof(onRelease));
        }
    }

    internal override void DrawUi(UiPainter painter, Rect rect, Vector2 scale)
    {
    }
}
