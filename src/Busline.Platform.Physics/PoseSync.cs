using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;

namespace Busline.Platform.Physics;

/// <summary>
/// Keeps transforms and bodies in step: before the world steps, objects that code moved take their bodies
/// along and pending moves, forces and setting changes reach the bodies; after it, moving bodies write their
/// pose back into their transforms.
/// </summary>
internal sealed class PoseSync
{
    private readonly List<PhysicsBody> bodies;
    private readonly FixtureShaper shaper;

    public PoseSync(List<PhysicsBody> bodies, FixtureShaper shaper)
    {
        this.bodies = bodies;
        this.shaper = shaper;
    }

    public static (Vector2 Position, float Rotation) Pose(Transform transform)
    {
        var p = transform.Position;
        return (new Vector2(p.X, p.Y), transform.Rotation);
    }

    public void Push(float dt)
    {
        Body? lastMoved = null;
        for (var i = 0; i < bodies.Count; i++)
        {
            var simulated = bodies[i];
            var owner = simulated.Owner;
            var transform = simulated.Object.Transform;
            if (owner is { HasPendingMove: true } && simulated.Type == BodyType2D.Static)
            {
                // A static body has no velocity to sweep with: it simply goes there.
                transform.Position = new Vector3(owner.PendingMove, transform.Position.Z);
                owner.HasPendingMove = false;
            }

            // Nothing that places the object changed since the last look: its pose is still the body's.
            var chain = transform.ChainStamp();
            if (chain != simulated.PosedAt)
            {
                var (position, rotation) = Pose(transform);
                if (position != simulated.SyncedPosition || rotation != simulated.SyncedRotation)
                {
                    // Code moved the object (path followers write transforms every frame): the body travels
                    // there over the step, so Aether sweeps it like any moving body and its proxies' boxes
                    // stretch ahead of it instead of being taken out of the tree and put back at every step.
                    if (!Travel(simulated, position, rotation, dt))
                    {
                        var p = position.ToAether();
                        simulated.Main.SetTransformIgnoreContacts(ref p, rotation);
                        lastMoved = simulated.Main;
                    }

                    simulated.SyncedPosition = position;
                    simulated.SyncedRotation = rotation;
                }

                simulated.PosedAt = chain;
            }

            if (shaper.Refit(simulated) is { } reshaped)
            {
                lastMoved = reshaped;
            }

            if (owner is not null && ApplyBody(simulated, owner, dt))
            {
                lastMoved = simulated.Main;
            }

            if (simulated.Carrier is { } carrier)
            {
                if (carrier.Position != simulated.Main.Position || carrier.Rotation != simulated.Main.Rotation)
                {
                    var p = simulated.Main.Position;
                    carrier.SetTransformIgnoreContacts(ref p, simulated.Main.Rotation);
                    lastMoved = carrier;
                }

                // The same velocities from the same pose: Aether integrates both alike, so the carrier stays on
                // its body through the step without being placed again.
                carrier.LinearVelocity = simulated.Main.LinearVelocity;
                carrier.AngularVelocity = simulated.Main.AngularVelocity;
            }
        }

        if (lastMoved is not null)
        {
            // One search for new pairs covers every proxy moved above, so new overlaps count in this step.
            var p = lastMoved.Position;
            lastMoved.SetTransform(ref p, lastMoved.Rotation);
        }
    }

    public void Pull()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var simulated = bodies[i];
            if (simulated.Owner is null || simulated.Type == BodyType2D.Static)
            {
                continue;
            }

            var main = simulated.Main;
            var position = main.Position.ToNumerics();
            var rotation = main.Rotation;
            if (position != simulated.SyncedPosition || rotation != simulated.SyncedRotation)
            {
                var transform = simulated.Object.Transform;
                transform.Position = new Vector3(position, transform.Position.Z);
                transform.Rotation = rotation;

                // Remember what the transform reads back, so rounding under a parent is not taken for a move by code.
                (simulated.SyncedPosition, simulated.SyncedRotation) = Pose(transform);
            }

            if (simulated.RestoreVelocity)
            {
                main.LinearVelocity = simulated.VelocityAfterMove.ToAether();
                simulated.RestoreVelocity = false;
            }

            if (simulated.Travelling)
            {
                // The travel was the code's move, not the body's own motion: what stays is the velocity it had
                // (damped by the step, as a placed body's would be) and what contacts did to it in the step.
                simulated.Travelling = false;
                var pushed = main.LinearVelocity.ToNumerics() - simulated.TravelVelocity;
                var spun = main.AngularVelocity - simulated.TravelSpin;
                main.LinearVelocity = ((simulated.VelocityBeforeTravel * simulated.LinearKeep) + pushed).ToAether();
                main.AngularVelocity = (simulated.SpinBeforeTravel * simulated.AngularKeep) + spun;
            }
        }
    }

    /// <summary>
    /// Gives a dynamic or kinematic body the velocities that carry it to the pose code gave its object by the end of
    /// the step; false when it has to be placed instead (a static body, or a jump longer than Aether lets a step
    /// travel). A dynamic body's drag is paid in advance, so it arrives where it was sent.
    /// </summary>
    private static bool Travel(PhysicsBody simulated, Vector2 position, float rotation, float dt)
    {
        var main = simulated.Main;
        if (simulated.Type == BodyType2D.Static || dt <= 0 || TouchesSolid(main))
        {
            // Held against something solid, the pose code gives wins over the contact, as it always has: a
            // travelling body would be stopped and let go of the touch, and touch again.
            return false;
        }

        var delta = position - main.Position.ToNumerics();
        var turn = rotation - main.Rotation;
        turn -= MathF.Round(turn / MathF.Tau) * MathF.Tau;
        if (BeyondOneStep(delta) || MathF.Abs(turn) >= Settings.MaxRotation * StepMargin)
        {
            return false;
        }

        // Aether's drag takes (1 - dt * drag) of a dynamic body's velocity at each step.
        var dynamic = simulated.Type == BodyType2D.Dynamic;
        var linearKeep = dynamic ? Math.Clamp(1f - (dt * main.LinearDamping), 0f, 1f) : 1f;
        var angularKeep = dynamic ? Math.Clamp(1f - (dt * main.AngularDamping), 0f, 1f) : 1f;
        if (linearKeep <= 0 || angularKeep <= 0)
        {
            return false;
        }
        if (!simulated.Travelling)
        {
            simulated.VelocityBeforeTravel = main.LinearVelocity.ToNumerics();
            simulated.SpinBeforeTravel = main.AngularVelocity;
        }

        simulated.Travelling = true;
        simulated.LinearKeep = linearKeep;
        simulated.AngularKeep = angularKeep;
        simulated.TravelVelocity = delta / dt;
        simulated.TravelSpin = turn / dt;
        main.LinearVelocity = (simulated.TravelVelocity / linearKeep).ToAether();
        main.AngularVelocity = simulated.TravelSpin / angularKeep;
        return true;
    }

    // Aether caps how far a body goes in one step; a move near the cap is made at once instead.
    private const float StepMargin = 0.9f;

    private static bool BeyondOneStep(Vector2 delta) => delta.Length() >= Settings.MaxTranslation * StepMargin;

    private static bool TouchesSolid(Body body)
    {
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (contact.IsTouching && !ContactRules.IsTrigger(contact.FixtureA) && !ContactRules.IsTrigger(contact.FixtureB))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Brings the body's settings up to date and applies what code asked for; true when it jumped.</summary>
    private static bool ApplyBody(PhysicsBody simulated, Rigidbody2D owner, float dt)
    {
        var main = simulated.Main;
        if (main.LinearDamping != owner.linearDrag)
        {
            main.LinearDamping = owner.linearDrag;
        }

        if (main.AngularDamping != owner.angularDrag)
        {
            main.AngularDamping = owner.angularDrag;
        }

        if (main.FixedRotation != owner.fixedRotation)
        {
            main.FixedRotation = owner.fixedRotation;
        }

        if (simulated.Type == BodyType2D.Dynamic && (simulated.MassDirty || simulated.AppliedMass != owner.mass))
        {
            FixtureShaper.SpreadMass(simulated, owner.mass);
        }

        if (owner.PendingForce != Vector2.Zero)
        {
            main.ApplyForce(owner.PendingForce.ToAether());
        }

        if (owner.PendingTorque != 0)
        {
            main.ApplyTorque(owner.PendingTorque);
        }

        owner.PendingForce = Vector2.Zero;
        owner.PendingTorque = 0;
        if (!owner.HasPendingMove)
        {
            return false;
        }

        owner.HasPendingMove = false;
        var target = owner.PendingMove;
        var delta = target - main.Position.ToNumerics();
        if (BeyondOneStep(delta))
        {
            // Aether caps a step's travel, so a jump this long would fall short: make it at once.
            var p = target.ToAether();
            main.SetTransformIgnoreContacts(ref p, main.Rotation);
            return true;
        }

        // Travel there by velocity, so it pushes and is reported like any moving body; the old velocity
        // comes back after the step.
        simulated.VelocityAfterMove = main.LinearVelocity.ToNumerics();
        simulated.RestoreVelocity = true;
        main.LinearVelocity = (delta / dt).ToAether();
        return false;
    }
}
