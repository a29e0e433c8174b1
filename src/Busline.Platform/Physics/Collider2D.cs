namespace Busline.Platform;

/// <summary>Base of the 2D colliders. A collider belongs to the nearest body up its object's tree.</summary>
public abstract class Collider2D : Component
{
    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool isTrigger;
}
