/*
 * Checks what each side learns when two solid bodies meet: the other's collider, a normal pointing
 * away from the other body and a contact point between them. A car is driven at a standing bus
 * until its ContactRecorder notes a collision, then pushed on to show that a lasting contact is
 * reported once.
 */
using System.Numerics;
using static Busline.Tests.Physics.PhysicsScene;

namespace Busline.Tests.Physics;

public sealed class CollisionTests
{
    // The car (collider on a child, as vehicles are built) drives at a standing bus from the far side of dir.
    [Theory]
    [InlineData(1f, 0f, false)]
    [InlineData(0f, -1f, false)]
    [InlineData(-0.6f, 0.8f, true)]
    public void CollisionNormalPointsAwayFromTheOtherBodyAndThePointLiesBetweenThem(float dx, float dy, bool circles)
    {
        // Each row is a unit vector, so it can be compared with the normal directly. The slanted
        // row uses circles because their normal follows the line between centres, while unrotated
        // boxes would give the normal of a face.
        var dir = new Vector2(dx, dy);
        var scene = new PhysicsScene();
        var car = scene.Engine.CreateObject("Car");
        car.Transform.LocalPosition = new Vector3(-3 * dir, 0);
        var carBody = car.AddComponent<Rigidbody2D>();
        car.AddComponent<ContactRecorder>();
        var carShape = scene.Engine.CreateObject("CarShape");
        var carCollider = AddShape(carShape, circles);
        carShape.AddComponent<ContactRecorder>();
        carShape.Transform.SetParent(car.Transform, keepWorld: false);
        scene.Engine.AddToScene(car);
        var bus = scene.Engine.CreateObject("Bus");
        bus.AddComponent<Rigidbody2D>();
        var busCollider = AddShape(bus, circles);
        bus.AddComponent<ContactRecorder>();
        scene.Engine.AddToScene(bus);
        carBody.Velocity = 4 * dir;

        // At speed 4 a step of 0.02 s covers 0.08, so 100 steps allow 8 units for a gap of 3.
        // Stopping at the first report keeps the later pushing separate.
        for (var i = 0; i < 100 && Recorder(car).Collisions.Count == 0; i++)
        {
            scene.Steps(1);
        }

        var hit = Assert.Single(Recorder(car).Collisions);
        Assert.Same(busCollider, hit.Collider);
        AssertNear(-dir, hit.Normal);
        var (carAt, busAt) = Recorder(car).PositionsAtCollision[0];
        // Projects the point onto the line of travel: 0 is the car's centre and the upper limit
        // the bus's, both as they were when the collision was reported.
        var along = Vector2.Dot(hit.Point - carAt, dir);
        Assert.InRange(along, 0, Vector2.Dot(busAt - carAt, dir));

        var busHit = Assert.Single(Recorder(bus).Collisions);
        // The bus is given the child's collider, not the car object that owns the body.
        Assert.Same(carCollider, busHit.Collider);
        AssertNear(dir, busHit.Normal);
        // The child holding the collider is told as well as the parent holding the body.
        Assert.Single(Recorder(carShape).Collisions);

        // Pressing on keeps the contact: that is no new collision.
        for (var i = 0; i < 20; i++)
        {
            // A force lasts for one step only, so it is added again before each.
            carBody.AddForce(5 * dir);
            scene.Steps(1);
        }

        Assert.Single(Recorder(car).Collisions);
        Assert.Single(Recorder(bus).Collisions);
        Assert.Empty(Recorder(car).Entered);
        Assert.Empty(scene.Problems);
    }

    private static Collider2D AddShape(SceneObject obj, bool circle) =>
        circle ? obj.AddComponent<CircleCollider2D>() : obj.AddComponent<BoxCollider2D>();

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
