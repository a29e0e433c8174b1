using System.Numerics;

namespace Busline.Tests.Physics;

/// <summary>Writes down the trigger entries and collisions its object is told about.</summary>
internal sealed class ContactRecorder : Component, ITriggerListener, ICollisionListener
{
    public readonly List<string> Entered = new();
    public readonly List<Collision2D> Collisions = new();

    /// <summary>Both objects' positions when each collision was reported.</summary>
    public readonly List<(Vector2 Self, Vector2 Other)> PositionsAtCollision = new();

    public Action<ContactRecorder, Collider2D>? WhenEntered;

    public void TriggerEntered(Collider2D other)
    {
        Entered.Add(other.Object.Name);
        WhenEntered?.Invoke(this, other);
    }

    public void Collided(Collision2D collision)
    {
        Collisions.Add(collision);
        var otherObject = collision.Collider.AttachedBody?.Object ?? collision.Object;
        PositionsAtCollision.Add((PhysicsScene.Flat(Transform.Position), PhysicsScene.Flat(otherObject.Transform.Position)));
    }
}
