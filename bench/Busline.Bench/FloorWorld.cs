using System.Numerics;
using Busline.Game;
using Busline.Platform;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;
using Transform = Busline.Platform.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Busline.Bench;

/// <summary>
/// The floor under an engine frame: the bodies, fixtures and triggers of a live scene copied into a bare Aether
/// world, the vehicles moved along their own roads by the same path queries, stepped at the same fixed rate,
/// with triggers that touch but are never solved. What the engine adds on top is the rest of a frame.
/// </summary>
public sealed class FloorWorld
{
    private readonly World world = new(AetherVector2.Zero);
    private readonly List<(Body Body, PathFollower Follower, float Distance)> movers = new();
    private float accumulator;

    public FloorWorld(Engine engine)
    {
        world.ContactManager.PreSolve = static (contact, ref _) =>
        {
            if (contact.FixtureA.Tag is true || contact.FixtureB.Tag is true)
            {
                contact.Enabled = false;
            }
        };

        var owned = new HashSet<Collider2D>();
        foreach (var rb in engine.FindObjectsOfType<Rigidbody2D>())
        {
            var body = Create(rb.Transform, rb.bodyType);
            body.LinearDamping = rb.linearDrag;
            body.AngularDamping = rb.angularDrag;
            foreach (var collider in Colliders(rb.Object))
            {
                owned.Add(collider);
                AddFixture(body, collider, rb.Transform);
            }

            if (rb.GetComponent<PathFollower>() is { pathCreator: not null } follower && follower.Enabled)
            {
                movers.Add((body, follower, follower.DistanceTravelled));
            }
        }

        foreach (var collider in engine.FindObjectsOfType<Collider2D>())
        {
            if (!owned.Contains(collider))
            {
                AddFixture(Create(collider.Transform, BodyType2D.Static), collider, collider.Transform);
            }
        }
    }

    public int Bodies => world.BodyList.Count;

    public int Movers => movers.Count;

    public void Step(float seconds)
    {
        for (var i = 0; i < movers.Count; i++)
        {
            var (body, follower, distance) = movers[i];
            distance += follower.speed * seconds;
            movers[i] = (body, follower, distance);
            var mode = (PathEndMode)(int)follower.endOfPathInstruction;
            var path = follower.pathCreator!.Path;
            var p = path.GetPointAtDistance(distance, mode);
            var position = new AetherVector2(p.X, p.Y);
            body.SetTransformIgnoreContacts(ref position, path.GetRotationAtDistance(distance, mode));
        }

        accumulator += seconds;
        while (accumulator >= FrameTime.FixedStep - 1e-6)
        {
            accumulator -= FrameTime.FixedStep;
            world.Step(FrameTime.FixedStep);
        }
    }

    private Body Create(Transform transform, BodyType2D type)
    {
        var p = transform.Position;
        var body = world.CreateBody(new AetherVector2(p.X, p.Y), transform.Rotation, type switch
        {
            BodyType2D.Static => BodyType.Static,
            BodyType2D.Kinematic => BodyType.Kinematic,
            _ => BodyType.Dynamic,
        });
        body.SleepingAllowed = false;
        return body;
    }

    private static IEnumerable<Collider2D> Colliders(SceneObject vehicle)
    {
        var list = new List<Collider2D>();
        vehicle.GetComponentsInChildren(list);
        return list;
    }

    private static void AddFixture(Body body, Collider2D collider, Transform bodyTransform)
    {
        var local = collider.Transform == bodyTransform ? Vector2.Zero
            : new Vector2(collider.Transform.LocalPosition.X, collider.Transform.LocalPosition.Y);
        Shape shape = collider switch
        {
            CircleCollider2D circle => new CircleShape(circle.radius, 1) { Position = new AetherVector2(local.X + circle.offset.X, local.Y + circle.offset.Y) },
            BoxCollider2D box => new PolygonShape(
                PolygonTools.CreateRectangle(box.size.X / 2, box.size.Y / 2, new AetherVector2(local.X + box.offset.X, local.Y + box.offset.Y), 0), 1),
            _ => new CircleShape(0.1f, 1),
        };
        var fixture = body.CreateFixture(shape);
        fixture.Tag = collider.isTrigger;
    }
}
