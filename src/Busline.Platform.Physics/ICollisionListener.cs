namespace Busline.Platform.Physics;

/// <summary>A component told when its object's body collides with another body.</summary>
public interface ICollisionListener
{
    void Collided(Collision2D collision);
}
