using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Busline.Platform.Physics;

/// <summary>
/// The 2D physics of the scene, over Aether.Physics2D with no gravity. Bodies and fixtures are made lazily at
/// the next fixed step from the bodies and colliders that are switched on; each step pushes transforms to
/// bodies, steps the world, pulls dynamic and kinematic bodies back into their transforms and then reports
/// the trigger entries and collisions that began, so callbacks never run while the world is locked.
/// </summary>
public sealed class PhysicsWorld : IEngineSystem
{
    private readonly World world;
    private readonly ContactQueue contacts;
    private readonly BodyBinder binder;
    private readonly PoseSync poses;

    public PhysicsWorld(Engine engine)
    {
        world = new World(AetherVector2.Zero);
        contacts = new ContactQueue(engine);
        binder = new BodyBinder(world, engine.Log);
        poses = new PoseSync(binder.Bodies, binder.Shaper);
        world.ContactManager.ContactFilter = ContactRules.ShouldMakeContact;
        world.ContactManager.BeginContact = contacts.OnBeginContact;
        world.ContactManager.PreSolve = ContactRules.LetTriggersPassThrough;
    }

    internal int SimulatedBodyCount => binder.Bodies.Count;

    /// <summary>The Aether world itself and the bodies the engine made in it (read by the bench's floor).</summary>
    internal World Aether => world;

    internal IReadOnlyList<PhysicsBody> Simulated => binder.Bodies;

    public void FixedStep(float dt)
    {
        binder.Update();
        contacts.Clear();
        poses.Push(dt);
        world.Step(dt);
        poses.Pull();
        contacts.Dispatch();
    }

    public void ComponentAdded(Component component)
    {
        if (component is Rigidbody2D or Collider2D)
        {
            binder.MarkDirty();
        }
    }

    public void ComponentRemoved(Component component)
    {
        switch (component)
        {
            case Collider2D collider:
                binder.RemoveCollider(collider);
                break;
            case Rigidbody2D body:
                binder.RemoveBody(body);
                binder.MarkDirty();
                break;
        }
    }

    // ---- Called by the components ----------------------------------------------------------------

    internal void MarkDirty() => binder.MarkDirty();

    internal void AddBody(Rigidbody2D body) => binder.AddBody(body);

    internal void RemoveBody(Rigidbody2D body) => binder.RemoveBody(body);

    internal void AddCollider(Collider2D collider) => binder.AddCollider(collider);

    internal void RemoveCollider(Collider2D collider) => binder.RemoveCollider(collider);
}
