using Busline.Platform;

namespace Busline.Game;

/// <summary>The speech bubble: a world-space canvas that shows a line for a while, then removes itself.</summary>
public sealed class PasangerPhrase : Component
{
    public UiText? text;

    protected override void OnEnabled() => GetComponent<Canvas>()!.worldCamera = Camera2D.Main(Engine);

    public void Appear(string message, float lifetime)
    {
        text!.text = message;
        Remove(Object, lifetime);
    }
}
