namespace Busline.Game;

/// <summary>
/// The autopilot's look ahead: steps the bus up to four seconds on with its own easing and asks each crossing on
/// the way whether a car may be in it while the bus is.
/// </summary>
internal sealed class LookAhead
{
    public const float Frame = 1 / 60f;
    public const float Horizon = 4f;

    // The crossings judged this call (null once judged), and when the bus would enter each.
    private readonly List<CrossingWatch?> ahead = new();
    private float[] enters = Array.Empty<float>();

    // When the bus, held on, could no longer stop short of each crossing: a car that comes out after that is too late to wait for.
    private float[] commits = Array.Empty<float>();

    /// <summary>Would holding on from now keep the bus, <paramref name="distance"/> along the main road, out of
    /// every busy crossing within the horizon? Judged from what <paramref name="engine"/>'s camera shows.</summary>
    public bool ClearIfHeld(Engine engine, PlayerController bus, float distance, IReadOnlyList<CrossingWatch> crossings)
    {
        ahead.Clear();
        for (var i = 0; i < crossings.Count; i++)
        {
            var c = crossings[i];
            if (c.ZoneEnd < distance || c.ZoneStart > distance + (Horizon * bus.MaxSpeed))
            {
                continue;
            }

            ahead.Add(c);
        }

        if (ahead.Count == 0)
        {
            return true;
        }

        if (enters.Length < ahead.Count)
        {
            enters = new float[crossings.Count];
            commits = new float[crossings.Count];
        }

        // One run of the bus serves every crossing: its easing does not depend on them. A crossing is judged the
        // frame the bus would leave it, and the run ends once the bus has left them all.
        Array.Fill(enters, float.NaN, 0, ahead.Count);
        Array.Fill(commits, float.NaN, 0, ahead.Count);
        var view = ScreenView.Of(engine);
        var drive = bus.state == PlayerController.State.stop ? PlayerController.State.stop : PlayerController.State.accelerate;
        var frames = (int)(Horizon / Frame);
        var speed = bus.currentSpeed;
        var s = distance;
        var open = ahead.Count;
        for (var f = 1; f <= frames && open > 0; f++)
        {
            // Judged before the step: letting go on the frame after this one is the soonest the pilot can act.
            var rollOut = StopReach(bus, speed);
            for (var i = 0; i < ahead.Count; i++)
            {
                if (ahead[i] is { } c && float.IsNaN(commits[i]) && c.ZoneStart - s <= rollOut)
                {
                    commits[i] = (f - 1) * Frame;
                }
            }

            s += speed * Frame;
            speed = bus.NextSpeed(drive, speed);
            var t = f * Frame;
            for (var i = 0; i < ahead.Count; i++)
            {
                var c = ahead[i];
                if (c is null)
                {
                    continue;
                }

                if (float.IsNaN(enters[i]) && s >= c.ZoneStart)
                {
                    enters[i] = t;
                }

                if (s >= c.ZoneEnd)
                {
                    if (c.Busy(view, enters[i], t, Committed(i)))
                    {
                        return false;
                    }

                    ahead[i] = null;
                    open--;
                }
            }
        }

        // Crossings the bus reaches within the horizon but has not left by its end.
        for (var i = 0; i < ahead.Count; i++)
        {
            if (ahead[i] is { } c && !float.IsNaN(enters[i]) && c.Busy(view, enters[i], Horizon * 2, Committed(i)))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Road the bus covers from <paramref name="speed"/> when let go on the next frame: this frame's step,
    /// then its roll-out. A crossing nearer than this can no longer be stopped short of.</summary>
    public static float StopReach(PlayerController bus, float speed) => bus.RollOut(speed, Frame) + (speed * Frame);

    private float Committed(int i) => float.IsNaN(commits[i]) ? 0f : commits[i];
}
