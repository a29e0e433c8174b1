using System.Numerics;

namespace Busline.Game;

/// <summary>A driver's hand on the hold area: presses or lets go through the ordinary pointer input, and only when
/// that changes anything.</summary>
internal sealed class HoldHand(Engine engine)
{
    // The middle of the hold area, below the road and above the banner.
    private static readonly Vector2 Point = new(270, 820);

    public bool Holding { get; private set; }

    /// <summary>Holds or lets go; true when the hand moved.</summary>
    public bool Set(bool wanted)
    {
        if (wanted == Holding)
        {
            return false;
        }

        Holding = wanted;
        if (wanted)
        {
            engine.Input.PointerPress(Point);
        }
        else
        {
            engine.Input.PointerRelease(Point);
        }

        return true;
    }

    /// <summary>A new level: the hand is taken as off, whatever the last one left.</summary>
    public void Forget() => Holding = false;
}
