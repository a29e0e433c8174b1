namespace Busline.Platform.Physics;

/// <summary>A component told when another collider enters a trigger area of its object (or of its body's colliders).</summary>
public interface ITriggerListener
{
    void TriggerEntered(Collider2D other);
}
