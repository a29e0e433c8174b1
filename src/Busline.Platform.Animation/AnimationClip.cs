using System.Numerics;

namespace Busline.Platform.Animation;

/// <summary>
/// A short authored animation: keyed channels relative to where the object stood when the clip began, and
/// timed events. Between keys values move with an ease-out, which suits pop-ins and floating messages.
/// </summary>
public sealed class AnimationClip : IContentChecked
{
    public string name = string.Empty;

    /// <summary>The animator trigger that starts this clip ("Activate"); empty for none.</summary>
    public string trigger = string.Empty;

    /// <summary>Starts by itself when the animator is first enabled (and on every later enable).</summary>
    public bool playOnEnable;

    public bool loop;

    /// <summary>Length in seconds; the clip ends (or loops) here.</summary>
    public float duration = 1;

    /// <summary>Offset from the start position.</summary>
    public Vector2Key[] position = Array.Empty<Vector2Key>();

    /// <summary>Factor on the start scale.</summary>
    public Vector2Key[] scale = Array.Empty<Vector2Key>();

    /// <summary>Degrees added to the start rotation.</summary>
    public FloatKey[] rotation = Array.Empty<FloatKey>();

    /// <summary>Tint of the object's sprite, image or text.</summary>
    public ColorKey[] color = Array.Empty<ColorKey>();

    /// <summary>Alpha factor (0–1) on the tint at the start.</summary>
    public FloatKey[] alpha = Array.Empty<FloatKey>();

    public AnimationEvent[] events = Array.Empty<AnimationEvent>();

    public void CheckContent(Action<string> problem)
    {
        if (duration <= 0)
        {
            problem($"clip '{name}' has a duration of {duration}; it must be above 0");
        }

        foreach (var e in events)
        {
            if (e.call is null)
            {
                problem($"clip '{name}' has an event at {e.time} s with no call");
            }
            else
            {
                e.call.CheckContent(p => problem($"clip '{name}', event at {e.time} s: {p}"));
            }
        }
    }

    internal static float Sample(FloatKey[] keys, float t)
    {
        if (keys.Length == 0)
        {
            return 0;
        }

        if (t <= keys[0].time)
        {
            return keys[0].value;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].time)
            {
                var k = Ease(keys[i - 1].time, keys[i].time, t);
                return keys[i - 1].value + ((keys[i].value - keys[i - 1].value) * k);
            }
        }

        return keys[^1].value;
    }

    internal static Vector2 Sample(Vector2Key[] keys, float t)
    {
        if (keys.Length == 0)
        {
            return Vector2.Zero;
        }

        if (t <= keys[0].time)
        {
            return keys[0].value;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].time)
            {
                return Vector2.Lerp(keys[i - 1].value, keys[i].value, Ease(keys[i - 1].time, keys[i].time, t));
            }
        }

        return keys[^1].value;
    }

    internal static Rgba Sample(ColorKey[] keys, float t)
    {
        if (keys.Length == 0)
        {
            return Rgba.White;
        }

        if (t <= keys[0].time)
        {
            return keys[0].value;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].time)
            {
                return Rgba.Lerp(keys[i - 1].value, keys[i].value, Ease(keys[i - 1].time, keys[i].time, t));
            }
        }

        return keys[^1].value;
    }

    private static float Ease(float from, float to, float t)
    {
        if (to <= from)
        {
            return 1;
        }

        var x = Math.Clamp((t - from) / (to - from), 0f, 1f);
        var inv = 1 - x;
        return 1 - (inv * inv);
    }
}
