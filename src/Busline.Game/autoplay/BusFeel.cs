namespace Busline.Game;

/// <summary>
/// The person driver's feel for the bus, learned by watching it: how fast its speed changes at each speed while
/// the screen is held and while it is let go, and the highest speed seen. Before it has seen the bus slow down,
/// it guesses that letting go slows the bus as quickly as holding sped it up from rest; before it has seen
/// anything, that the bus keeps its speed.
/// </summary>
internal sealed class BusFeel
{
    private const float Bin = 0.25f;
    private const int Bins = 96;

    // How much each new reading moves the remembered one.
    private const float Learning = 0.3f;

    // Slower than this, the bus is standing.
    private const float Standing = 0.01f;

    // Prediction steps.
    private const float Step = 1 / 30f;

    private readonly float[] held = new float[Bins];
    private readonly float[] released = new float[Bins];

    public BusFeel()
    {
        Array.Fill(held, float.NaN);
        Array.Fill(released, float.NaN);
    }

    /// <summary>The highest speed the bus has been seen to go.</summary>
    public float TopSeen { get; private set; }

    /// <summary>Takes in one change of speed seen over <paramref name="seconds"/> with the screen held or not.</summary>
    public void Learn(float from, float to, float seconds, bool holding)
    {
        TopSeen = MathF.Max(TopSeen, to);

        // A bus standing still (before the start, at a station) tells nothing about how it speeds up or slows down.
        if (seconds <= 0 || (from < Standing && to < Standing))
        {
            return;
        }

        // Holding never slows the bus by itself, nor letting go speed it up: such a change is a station's stop.
        var rate = (to - from) / seconds;
        if (holding ? rate < 0 : rate > 0)
        {
            return;
        }

        var table = holding ? held : released;
        var i = BinOf(from);
        table[i] = float.IsNaN(table[i]) ? rate : table[i] + ((rate - table[i]) * Learning);
    }

    /// <summary>How fast the speed changes at <paramref name="speed"/>, units per second per second.</summary>
    public float Rate(float speed, bool holding)
    {
        if (holding)
        {
            return speed >= TopSeen ? 0 : Nearest(held, speed) ?? 0;
        }

        if (Nearest(released, speed) is { } known)
        {
            return known;
        }

        return -(Nearest(held, MathF.Max(0, TopSeen - speed)) ?? 0);
    }

    /// <summary>Seconds until the bus, at <paramref name="speed"/> and held or let go from now, has covered
    /// <paramref name="near"/> and <paramref name="far"/> road units; +infinity for what it does not reach
    /// within <paramref name="horizon"/> seconds (or at all, once it has stopped).</summary>
    public (float Near, float Far) Reach(float speed, bool holding, float near, float far, float horizon)
    {
        var tNear = near <= 0 ? 0 : float.PositiveInfinity;
        var s = 0f;
        for (var t = 0f; t < horizon; t += Step)
        {
            if (s >= far)
            {
                return (tNear, t);
            }

            var rate = Rate(speed, holding);
            if (speed <= 0 && rate <= 0)
            {
                break;
            }

            s += speed * Step;
            speed = MathF.Max(0, speed + (rate * Step));
            if (float.IsInfinity(tNear) && s >= near)
            {
                tNear = t + Step;
            }
        }

        return (tNear, s >= far ? horizon : float.PositiveInfinity);
    }

    /// <summary>Road the bus covers from <paramref name="speed"/> when the screen is held for <paramref name="holdFor"/>
    /// seconds more and then let go, until it stands (or <paramref name="horizon"/> seconds have passed).</summary>
    public float Travel(float speed, float holdFor, float horizon)
    {
        var s = 0f;
        for (var t = 0f; t < horizon; t += Step)
        {
            var holding = t < holdFor;
            var rate = Rate(speed, holding);
            if (!holding && (speed <= Standing || rate >= 0))
            {
                break;
            }

            s += speed * Step;
            speed = MathF.Max(0, speed + (rate * Step));
        }

        return s;
    }

    private static int BinOf(float speed) => Math.Clamp((int)(speed / Bin), 0, Bins - 1);

    private static float? Nearest(float[] table, float speed)
    {
        var at = BinOf(speed);
        for (var d = 0; d < Bins; d++)
        {
            if (at - d >= 0 && !float.IsNaN(table[at - d]))
            {
                return table[at - d];
            }

            if (at + d < Bins && !float.IsNaN(table[at + d]))
            {
                return table[at + d];
            }
        }

        return null;
    }
}
