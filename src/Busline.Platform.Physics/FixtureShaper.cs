using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Busline.Platform.Physics;

/// <summary>
/// Gives colliders their fixtures: the shape in the body's frame, the trigger role, refits when a collider is
/// rescaled or moved on its body, and the body's mass spread over its solid shapes.
/// </summary>
internal sealed class FixtureShaper
{
    private readonly Log log;
    private readonly Func<PhysicsBody, Body> createCarrier;

    public FixtureShaper(Log log, Func<PhysicsBody, Body> createCarrier)
    {
        this.log = log;
        this.createCarrier = createCarrier;
    }

    public void Attach(Collider2D collider, PhysicsBody host)
    {
        var placement = Measure(collider, host);
        collider.Fixture = Build(collider, host, placement);
        collider.Host = host;
        collider.Placement = placement;
        host.Colliders.Add(collider);
        host.MassDirty = true;
    }

    public static void Detach(Collider2D collider)
    {
        if (collider.Fixture is { } fixture)
        {
            fixture.Body?.Remove(fixture);
        }

        if (collider.Host is { } host)
        {
            host.Colliders.Remove(collider);
            host.MassDirty = true;
        }

        collider.Fixture = null;
        collider.Host = null;
    }

    /// <summary>
    /// Fits the fixtures to colliders that were rescaled, resized or moved on their body. The shape is rewritten in
    /// place, so the fixture and its contacts live on and a pair that already touches does not begin again (a
    /// pulsing pin would otherwise re-enter everything on it at every step). Only a change of the trigger flag
    /// makes a new fixture: it is a new role, whose overlaps are reported anew. Returns the last body whose
    /// proxies were refreshed, or null.
    /// </summary>
    public Body? Refit(PhysicsBody simulated)
    {
        Body? reshaped = null;
        var list = simulated.Colliders;
        for (var i = 0; i < list.Count; i++)
        {
            var collider = list[i];
            if (collider.Fixture is not { } fixture)
            {
                continue;
            }

            // Most colliders sit still on their bodies: only a change to what places them is measured.
            var key = MeasureKey.Of(collider, simulated);
            if (key == collider.Measured)
            {
                continue;
            }

            collider.Measured = key;
            var placement = Measure(collider, simulated);
            if (placement.Matches(collider.Placement))
            {
                continue;
            }

            if (placement.Trigger != collider.Placement.Trigger)
            {
                fixture.Body?.Remove(fixture);
                collider.Fixture = Build(collider, simulated, placement);
                collider.Placement = placement;
                simulated.MassDirty = true;
                continue;
            }

            if (collider.IsDegenerate(placement) && !collider.IsDegenerate(collider.Placement))
            {
                WarnDegenerate(collider);
            }

            collider.Reshape(fixture.Shape, placement);
            collider.Placement = placement;
            simulated.MassDirty |= !placement.Trigger;

            // Setting the body where it already is refits its proxies' boxes to the new shape, so a shape grown
            // into something is paired with it by this step's search for new pairs.
            var body = fixture.Body;
            var p = body.Position;
            body.SetTransformIgnoreContacts(ref p, body.Rotation);
            reshaped = body;
        }

        return reshaped;
    }

    /// <summary>Spreads the authored mass over the solid fixtures by area, so inertia follows the shapes.</summary>
    public static void SpreadMass(PhysicsBody simulated, float mass)
    {
        var m = mass > 0 ? mass : 1;
        var area = 0f;
        var list = simulated.Colliders;
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].Placement.Trigger)
            {
                area += list[i].Area(list[i].Placement);
            }
        }

        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Fixture is { } fixture)
            {
                fixture.Shape.Density = c.Placement.Trigger || area <= 0 ? 0 : m / area;
            }
        }

        simulated.Main.ResetMassData();
        if (area <= 0)
        {
            simulated.Main.Mass = m;
        }

        simulated.MassDirty = false;
        simulated.AppliedMass = mass;
    }

    private Fixture Build(Collider2D collider, PhysicsBody host, in ColliderPlacement placement)
    {
        if (collider.IsDegenerate(placement))
        {
            WarnDegenerate(collider);
        }

        if (host.NeedsCarrier(placement.Trigger))
        {
            host.Carrier = createCarrier(host);
        }

        var body = host.HostFor(placement.Trigger);
        if (collider.ParkedFixture is { } parked)
        {
            collider.ParkedFixture = null;
            if (placement.Matches(collider.Placement) && parked.Body is null)
            {
                // Back with its body: the same shape in the same place.
                body.Add(parked);
                return parked;
            }
        }

        // Density 1 for now; SpreadMass gives dynamic bodies their authored mass once the fixtures are known.
        // Triggers are not Aether sensors: a touching sensor pair allocates on every step, so a trigger is an
        // ordinary fixture whose contacts are switched off before solving (see ContactRules).
        var fixture = body.CreateFixture(collider.CreateShape(placement, placement.Trigger ? 0 : 1));
        fixture.Tag = collider;
        return fixture;
    }

    private void WarnDegenerate(Collider2D collider) =>
        log.Warning($"{collider}: the shape has no size at this scale; it collides as a sliver.");

    /// <summary>The collider's shape in its body's frame: its offset carried up the local transforms to the
    /// body's object (so it is the same number every step, whatever the world pose), scaled like the object.</summary>
    private static ColliderPlacement Measure(Collider2D collider, PhysicsBody host)
    {
        var center = collider.LocalOffset;
        var angle = 0f;
        var stop = host.Object.Transform;
        for (var t = collider.Transform; t is not null && t != stop; t = t.Parent)
        {
            var s = t.LocalScale;
            var p = t.LocalPosition;
            center = Transform.Rotate(new Vector2(center.X * s.X, center.Y * s.Y), t.LocalRotation) + new Vector2(p.X, p.Y);
            angle += t.LocalRotation;
        }

        var hostScale = stop.LossyScale;
        center = new Vector2(center.X * hostScale.X, center.Y * hostScale.Y);
        var scale = collider.Transform.LossyScale;
        return new ColliderPlacement(center, angle, new Vector2(scale.X, scale.Y), collider.Dimensions, collider.isTrigger);
    }
}
