namespace Busline.Hosting;

/// <summary>
/// Turns a window's drawn frames, of whatever length, into whole game frames of <see cref="FrameSeconds"/>: the
/// game's easing is applied once per game frame, so it plays the same at 25 drawn frames a second as at 144.
/// Real time is added up in game frames (a double, so 144 drawn frames of 1/144 s make exactly 60); the part of
/// a frame left over waits for the next drawn frame. One drawn frame runs at most <see cref="MaxFramesPerDraw"/>:
/// the rest of a stall (dragging the window, a slow load) is dropped, so it cannot snowball.
/// </summary>
public sealed class FrameClock
{
    public const int FramesPerSecond = 60;

    public const float FrameSeconds = 1f / FramesPerSecond;

    /// <summary>A drawn frame never runs more game frames than this (0.1 s of game time).</summary>
    public const int MaxFramesPerDraw = 6;

    /// <summary>
    /// How much of a game frame the clock runs ahead of real time. A window in step with a 60 Hz screen draws
    /// frames of 1/60 s give or take a fraction of a millisecond; counted from exactly zero, those wobbles fall
    /// either side of a frame's end and it would run none, then two. A quarter frame ahead, every such frame
    /// runs one. It stays below the 0.42 frame of a 144 Hz drawn frame, so a press at a moment every common rate
    /// draws still reaches the same game frame at each of them.
    /// </summary>
    public const double Lead = 0.25;

    // Floating-point dust: a frame length given as a float (1/144 s) is not exact, and sums of them fall a hair short.
    private const double Tolerance = 1e-6;

    // Game frames owed, lead included, less those already run.
    private double owed = Lead;

    /// <summary>Adds <paramref name="realSeconds"/> of real time and returns how many game frames to run now.</summary>
    public int Advance(double realSeconds)
    {
        // A clock that went back or a broken length counts as no time.
        if (realSeconds > 0 && double.IsFinite(realSeconds))
        {
            owed += realSeconds * FramesPerSecond;
        }

        var due = Math.Floor(owed + Tolerance);
        owed = Math.Max(owed - due, 0);
        return (int)Math.Min(due, MaxFramesPerDraw);
    }
}
