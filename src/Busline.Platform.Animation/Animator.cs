/*
 * Drives an object's position, scale, rotation and tint from keyed clips. Triggers, names and
 * enabling lead to Begin, which records the object's current state as the base and shows the
 * clip's first pose at once. EveryFrame then advances the time, fires the events it passed and
 * applies the new pose, worked out from the base and not from the last frame's pose. An event may
 * itself start a clip, so each step after firing depends on FireEvents returning true.
 */
using System.Numerics;

namespace Busline.Platform.Animation;

/// <summary>
/// Plays one authored clip at a time on its object: started by a named trigger, by <see cref="Play"/>, or on
/// enable. Channels are applied relative to the object's state when the clip began; events fire once each
/// as the clip's time passes them.
/// </summary>
public sealed class Animator : Component
{
    public AnimationClip[] clips = Array.Empty<AnimationClip>();

    private AnimationClip? playing;
    private float time;
    /// <summary>
    /// Goes up on every Begin, so FireEvents notices even a restart of the same clip, which
    /// comparing clip references would miss.
    /// </summary>
    private int runs;
    private Vector3 basePosition;
    private Vector3 baseScale;
    private float baseRotation;
    private Rgba baseTint;
    private ITintable? tintable;

    public AnimationClip? Playing => playing;

    public float Time => time;

    protected internal override void OnCreated() => tintable = GetComponent<ITintable>();

    /// <summary>
    /// The first clip in array order with playOnEnable wins. A clip still set as playing from
    /// before is first put back to its base by Begin.
    /// </summary>
    protected internal override void OnEnabled()
    {
        foreach (var clip in clips)
        {
            if (clip.playOnEnable)
            {
                Begin(clip);
                return;
            }
        }
    }

    /// <summary>Starts the clip whose trigger is <paramref name="trigger"/>; unknown triggers are logged and ignored.</summary>
    public void SetTrigger(string trigger)
    {
        foreach (var clip in clips)
        {
            if (clip.trigger == trigger)
            {
                Begin(clip);
                return;
            }
        }

        Engine.Log.Warning($"{Object.Name}/Animator: no clip has the trigger \"{trigger}\"");
    }

    /// <summary>
    /// Takes the first clip with exactly this name; naming the running clip restarts it from 0.
    /// </summary>
    public void Play(string clipName)
    {
        foreach (var clip in clips)
        {
            if (clip.name == clipName)
            {
                Begin(clip);
                return;
            }
        }

        Engine.Log.Warning($"{Object.Name}/Animator: no clip is named \"{clipName}\"");
    }

    protected internal override void EveryFrame()
    {
        var clip = playing;
        if (clip is null)
        {
            return;
        }

        var previous = time;
        time += DeltaTime;
        var end = clip.duration;
        if (time >= end)
        {
            // The window stops at the clip's end, so an event timed later than the duration does
            // not fire.
            if (!FireEvents(clip, previous, end, includeStart: previous == 0))
            {
                return;
            }

            if (clip.loop && end > 0)
            {
                // With duration 1, a step from 0.9 to 1.2 fires (0.9, 1], wraps to 0.2, then fires
                // 0 to 0.2.
                time %= end;
                if (!FireEvents(clip, 0, time, includeStart: true))
                {
                    return;
                }
            }
            else
            {
                time = end;
                // The object keeps this last pose, and the next Begin takes it as its base.
                Apply(clip, end);
                playing = null;
                return;
            }
        }
        else if (!FireEvents(clip, previous, time, includeStart: previous == 0))
        {
            return;
        }

        Apply(clip, time);
    }

    private void Begin(AnimationClip clip)
    {
        if (playing is not null)
        {
            // Back to the state the previous clip started from, so clips never drift the object.
            Apply(playing, -1);
        }

        playing = clip;
        runs++;
        time = 0;
        basePosition = Transform.LocalPosition;
        baseScale = Transform.LocalScale;
        baseRotation = Transform.LocalRotation;
        baseTint = tintable?.Tint ?? Rgba.White;
        Apply(clip, 0);
    }

    private void Apply(AnimationClip clip, float t)
    {
        // A negative time means restore: all base values return, whichever channels the clip has.
        if (t < 0)
        {
            Transform.LocalPosition = basePosition;
            Transform.LocalScale = baseScale;
            Transform.LocalRotation = baseRotation;
            if (tintable is not null)
            {
                tintable.Tint = baseTint;
            }

            return;
        }

        // Channels without keys are skipped, as sampling an empty scale gives zero and would
        // collapse the object.
        if (clip.position.Length > 0)
        {
            var o = AnimationClip.Sample(clip.position, t);
            Transform.LocalPosition = basePosition + new Vector3(o.X, o.Y, 0);
        }

        if (clip.scale.Length > 0)
        {
            var s = AnimationClip.Sample(clip.scale, t);
            Transform.LocalScale = new Vector3(baseScale.X * s.X, baseScale.Y * s.Y, baseScale.Z);
        }

        if (clip.rotation.Length > 0)
        {
            // Keys are in degrees and the transform in radians: 90 adds about 1.571.
            Transform.LocalRotation = baseRotation + (AnimationClip.Sample(clip.rotation, t) * MathF.PI / 180f);
        }

        if (tintable is not null && (clip.color.Length > 0 || clip.alpha.Length > 0))
        {
            // Colour keys replace the base tint; alpha then multiplies whichever was chosen.
            var c = clip.color.Length > 0 ? AnimationClip.Sample(clip.color, t) : baseTint;
            if (clip.alpha.Length > 0)
            {
                c = c.WithAlpha(c.A / 255f * AnimationClip.Sample(clip.alpha, t));
            }

            tintable.Tint = c;
        }
    }

    /// <summary>Fires the events in the window; false when one of them started a clip, which then takes over.</summary>
    private bool FireEvents(AnimationClip clip, float from, float to, bool includeStart)
    {
        var run = runs;
        // Events in one window fire in array order, not by time.
        foreach (var e in clip.events)
        {
            // The start is normally excluded because the previous window already included it as
            // its end.
            var hit = includeStart ? e.time >= from && e.time <= to : e.time > from && e.time <= to;
            if (hit && e.call is not null)
            {
                try
                {
                    e.call.Invoke(Engine);
                }
                catch (Exception ex)
                {
                    // A failing event is logged, so later events and the pose still go ahead.
                    Engine.LogCallbackError(this, $"event {e.call.Describe()}", ex);
                }

                if (runs != run)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
