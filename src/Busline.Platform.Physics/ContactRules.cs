using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Busline.Platform.Physics;

/// <summary>Which pairs touch at all, and which touching pairs are solved.</summary>
internal static class ContactRules
{
    /// <summary>Trigger contacts touch and report but are never solved, so nothing is pushed by a trigger.</summary>
    public static void LetTriggersPassThrough(Contact contact, ref Manifold oldManifold)
    {
        if (IsTrigger(contact.FixtureA) || IsTrigger(contact.FixtureB))
        {
            contact.Enabled = false;
        }
    }

    public static bool IsTrigger(Fixture fixture) => fixture.Tag is Collider2D { Placement.Trigger: true };

    /// <summary>Aether's pair filter. A body's carrier never meets the body itself, and two static sides never
    /// report (level triggers do not see each other).</summary>
    public static bool ShouldMakeContact(Fixture a, Fixture b)
    {
        if (a.Body.Tag is not PhysicsBody bodyA || b.Body.Tag is not PhysicsBody bodyB)
        {
            return true;
        }

        return bodyA != bodyB && (bodyA.Type != BodyType2D.Static || bodyB.Type != BodyType2D.Static);
    }
}
