using System.Numerics;

namespace Busline.Platform.UI;

/// <summary>
/// A push button: a press and a release both inside it runs <see cref="onClick"/> in order. It looks like a
/// rounded box in the accent colour standing on a 4 px darker edge, which it sinks onto while pressed.
/// A non-interactable button is drawn faded and still keeps presses from what lies below.
/// </summary>
public sealed class UiButton : UiElement
{
    /// <summary>Height of the darker bottom edge, in pixels.</summary>
    public const float EdgeHeight = 4f;

    public MethodBinding[] onClick = Array.Empty<MethodBinding>();

    public Rgba normalColor = new(0xFF, 0x7A, 0x30);
    public Rgba pressedColor = new(0xD9, 0x68, 0x29);

    /// <summary>Drawn over the box, tinted with the normal or pressed colour, instead of the plain box.</summary>
    public Sprite? sprite;

    /// <summary>Played once on each click (not on <see cref="Click"/> from code) by an audio source on the button or above it, else the scene's first.</summary>
    public AudioClip? clickSound;

    public float cornerRadius = 16f;

    public bool interactable = true;

    /// <summary>The panel's main button: the keyboard and gamepad focus starts here.</summary>
    public bool focusFirst;

    /// <summary>The panel's way back (close, resume): Esc and gamepad B click it while it is live.</summary>
    public bool backs;

    private bool warnedSilent;

    /// <summary>Held down by the pointer, which is still over it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Runs the click bindings now, as a click would (also when the button is not interactable).</summary>
    public void Click() => MethodBinding.InvokeAll(this, onClick, nameof(onClick));

    protected internal override void OnDisabled() => IsPressed = false;

    /// <summary>A player's click: the click sound, then the bindings.</summary>
    internal void ClickByPointer()
    {
        if (clickSound is not null)
        {
            var source = Object.GetComponentInParent<AudioSource>() ?? Engine.FindObjectOfType<AudioSource>();
            if (source is not null)
            {
                source.PlayOneShot(clickSound);
            }
            else if (!warnedSilent)
            {
                warnedSilent = true;
                Engine.Log.Warning($"{this}: no audio source in the scene to play '{clickSound.Path}'.");
            }
        }

        Click();
    }

    protected internal override void OnCopied(Component original, CopyMap map)
    {
        IsPressed = false;
        warnedSilent = false;
    }

    internal override void DrawUi(UiPainter painter, Rect rect, Vector2 scale)
    {
        var radius = cornerRadius * scale.Y;
        var edge = Math.Min(EdgeHeight * scale.Y, rect.Height);
        var pressed = IsPressed && interactable;
        var face = pressed ? pressedColor : normalColor;
        if (!interactable)
        {
            face = face.WithAlpha(face.A / 510f);
        }

        if (sprite is not null)
        {
            painter.Picture(rect, sprite, face);
            return;
        }

        if (pressed)
        {
            painter.Box(rect with { Y = rect.Y + edge, Height = rect.Height - edge }, face, radius);
            return;
        }

        var edgeColor = Rgba.Lerp(normalColor, Rgba.Black, 0.25f);
        if (!interactable)
        {
            edgeColor = edgeColor.WithAlpha(edgeColor.A / 510f);
        }

        painter.Box(rect, edgeColor, radius);
        painter.Box(rect with { Height = rect.Height - edge }, face, radius);
    }
}
