using System.Numerics;

namespace Busline.Platform.Physics;

/// <summary>What a collision callback is told: the other collider and the first contact. A value, so reporting
/// a collision makes no garbage.</summary>
public readonly struct Collision2D
{
    public Collision2D(Collider2D collider, Vector2 point, Vector2 normal)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
    }

    /// <summary>The other body's collider.</summary>
    public Collider2D Collider { get; }

    public SceneObject Object => Collider.Object;

    /// <summary>The first contact's point in the world.</summary>
    public Vector2 Point { get; }

    /// <summary>Unit normal pointing away from the other body: pushing along it moves this body away.</summary>
    public Vector2 Normal { get; }
}
