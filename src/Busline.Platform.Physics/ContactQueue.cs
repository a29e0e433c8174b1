using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Busline.Platform.Physics;

/// <summary>
/// Collects the contacts that begin during <c>World.Step</c> (Aether reports each pair once, when it starts
/// touching) and hands them to the components after the step, when the world may be changed freely.
/// </summary>
internal sealed class ContactQueue
{
    private readonly Engine engine;
    private readonly List<ContactEvent> events = new();

    public ContactQueue(Engine engine)
    {
        this.engine = engine;
    }

    public void Clear() => events.Clear();

    /// <summary>Aether's begin-contact hook; runs inside the step, so it only takes notes.</summary>
    public bool OnBeginContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b)
        {
            return true;
        }

        var trigger = ContactRules.IsTrigger(fa) || ContactRules.IsTrigger(fb);
        var point = Vector2.Zero;
        var normal = Vector2.Zero;
        if (!trigger)
        {
            contact.GetWorldManifold(out var n, out var points);
            normal = n.ToNumerics();
            point = points[0].ToNumerics();
        }

        events.Add(new ContactEvent(a, fa, b, fb, trigger, point, normal));
        return true;
    }

    /// <summary>Calls both sides of every queued pair. Callbacks may remove, disable or create anything;
    /// each call first checks that both colliders are still the live ones that touched.</summary>
    public void Dispatch()
    {
        try
        {
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (e.Trigger)
                {
                    ReportTrigger(e.A, e.FixtureA, e.B, e.FixtureB);
                    ReportTrigger(e.B, e.FixtureB, e.A, e.FixtureA);
                }
                else
                {
                    // Aether's normal points from A to B; each side is told the one pointing away from the other.
                    ReportCollision(e.A, e.FixtureA, e.B, e.FixtureB, e.Point, -e.NormalFromAToB);
                    ReportCollision(e.B, e.FixtureB, e.A, e.FixtureA, e.Point, e.NormalFromAToB);
                }
            }
        }
        finally
        {
            events.Clear();
        }
    }

    private void ReportTrigger(Collider2D self, Fixture selfFixture, Collider2D other, Fixture otherFixture)
    {
        if (!BothLive(self, selfFixture, other, otherFixture))
        {
            return;
        }

        var own = self.Object;
        var bodyObject = self.Host?.Object;
        engine.DispatchTriggerEntered(own, other);
        if (bodyObject is not null && bodyObject != own && BothLive(self, selfFixture, other, otherFixture))
        {
            engine.DispatchTriggerEntered(bodyObject, other);
        }
    }

    private void ReportCollision(Collider2D self, Fixture selfFixture, Collider2D other, Fixture otherFixture, Vector2 point, Vector2 normal)
    {
        if (!BothLive(self, selfFixture, other, otherFixture))
        {
            return;
        }

        var own = self.Object;
        var bodyObject = self.Host?.Object;
        var collision = new Collision2D(other, point, normal);
        engine.DispatchCollided(own, collision);
        if (bodyObject is not null && bodyObject != own && BothLive(self, selfFixture, other, otherFixture))
        {
            engine.DispatchCollided(bodyObject, collision);
        }
    }

    private static bool BothLive(Collider2D a, Fixture fixtureA, Collider2D b, Fixture fixtureB) =>
        Live(a, fixtureA) && Live(b, fixtureB);

    private static bool Live(Collider2D c, Fixture fixture)
    {
        if (!ReferenceEquals(c.Fixture, fixture) || !c.IsActiveAndEnabled || c.RemovalPending)
        {
            return false;
        }

        // An object on its way out (removed by an earlier callback this frame) reports nothing more.
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            if (t.Object.RemovalPending || t.Object.IsRemoved)
            {
                return false;
            }
        }

        return true;
    }
}
