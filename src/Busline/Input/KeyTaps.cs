namespace Busline.Input;

/// <summary>
/// One key as the engine last heard of it. Each poll gives the key's state now and how many times it went down
/// since the last poll (Raylib's queue of key presses), so every tap counts, also several taps within one frame
/// and a tap whose press and release both fell between two polls.
/// </summary>
internal struct KeyTaps
{
    public bool Down { get; private set; }

    /// <summary>
    /// What to tell the engine: a release first (it was held and has been let go since), then
    /// <c>Presses</c> presses, each followed by a release except the last when the key is held now.
    /// </summary>
    public (bool ReleaseFirst, int Presses, bool EndsDown) Update(bool isDown, int wentDown)
    {
        var was = Down;
        Down = isDown;

        // A press the queue did not see (it was full) still counts when the key is found held.
        var presses = !was && isDown ? Math.Max(wentDown, 1) : wentDown;
        var releaseFirst = was && (!isDown || presses > 0);
        return (releaseFirst, presses, isDown && presses > 0);
    }
}
