using System.Numerics;

namespace Busline.Game;

/// <summary>
/// A vehicle's first collision: off its road, knocked away with a spin and an effect, once. It disarms itself
/// rather than leaving, so the bus's continue can arm it again for the rest of the run.
/// </summary>
public sealed class DisableFollowerOnCrash : Component, ICollisionListener, IContentAudited
{
    public SceneObject? collisionEffect;

    public void Collided(Collision2D collision)
    {
        GetComponent<PathFollower>()!.Enabled = false;
        var body = GetComponent<Rigidbody2D>()!;
        body.AddForce(collision.Normal * 20f);
        body.AddTorque(Engine.Random.Range(40, 50));
        if (collisionEffect is not null)
        {
            Spawn(collisionEffect, new Vector3(collision.Point.X, collision.Point.Y, 0), 0);
        }

        Enabled = false;
    }

    public void AuditContent(Action<string> report) => ContentAudit.RequireBeside<PathFollower>(this, report, "a crash cannot stop the car");
}
