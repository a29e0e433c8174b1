namespace Busline.Input;

/// <summary>
/// One button or key as the engine last heard of it. Each poll gives its state now and whether it went down at
/// some moment since the last poll; a press and release that both fell between two polls come out as a press
/// then a release, so a quick tap is not lost.
/// </summary>
internal struct ButtonState
{
    public bool Down { get; private set; }

    /// <summary>What to tell the engine: a press, a release, or both (a press first) for a tap between polls.</summary>
    public (bool Pressed, bool Released) Update(bool isDown, bool wentDown)
    {
        var was = Down;
        Down = isDown;

        // A release and a new press within one poll leave it down: holding on is what matters there.
        return (was, isDown) switch
        {
            (false, true) => (true, false),
            (true, false) => (false, true),
            (false, false) when wentDown => (true, true),
            _ => (false, false),
        };
    }
}
