namespace Busline.Game;

/// <summary>At a side road's end: removes the vehicle (the parent of whatever collider enters).</summary>
public sealed class DestroyOnEnter : Component, ITriggerListener
{
    public void TriggerEntered(Collider2D other)
    {
        var vehicle = other.Object.Parent;
        if (vehicle is not null)
        {
            Remove(vehicle);
        }
    }
}
