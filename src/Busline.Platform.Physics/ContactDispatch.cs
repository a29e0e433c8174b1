namespace Busline.Platform.Physics;

/// <summary>
/// Hands a trigger entry or a collision to the live listening components of an object, each call guarded so
/// one faulty listener does not keep the others from hearing it.
/// </summary>
public static class ContactDispatch
{
    /// <summary>Tells every live <see cref="ITriggerListener"/> on <paramref name="target"/> that <paramref name="other"/> entered.</summary>
    public static void DispatchTriggerEntered(this Engine engine, SceneObject target, Collider2D other)
    {
        if (!target.ActiveInHierarchy)
        {
            return;
        }

        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ITriggerListener listener || !ComponentLifecycle.Live(comps[i]))
            {
                continue;
            }

            try
            {
                listener.TriggerEntered(other);
            }
            catch (Exception ex)
            {
                engine.Guard.Failed(comps[i], nameof(ITriggerListener.TriggerEntered), ex);
            }
        }
    }

    /// <summary>Tells every live <see cref="ICollisionListener"/> on <paramref name="target"/> of the collision.</summary>
    public static void DispatchCollided(this Engine engine, SceneObject target, Collision2D collision)
    {
        if (!target.ActiveInHierarchy)
        {
            return;
        }

        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ICollisionListener listener || !ComponentLifecycle.Live(comps[i]))
            {
                continue;
            }

            try
            {
                listener.Collided(collision);
            }
            catch (Exception ex)
            {
                engine.Guard.Failed(comps[i], nameof(ICollisionListener.Collided), ex);
            }
        }
    }
}
