using System.Numerics;

namespace Busline.Platform.Animation;

/// <summary>A key of a float channel (rotation in degrees, alpha 0–1) at a time in seconds.</summary>
public sealed class FloatKey
{
    public float time;
    public float value;
}

/// <summary>A key of a two-component channel (position offset in world units or UI pixels, scale).</summary>
public sealed class Vector2Key
{
    public float time;
    public Vector2 value;
}

public sealed class ColorKey
{
    public float time;
    public Rgba value = Rgba.White;
}

/// <summary>An operation called when a clip's time passes <see cref="time"/>.</summary>
public sealed class AnimationEvent
{
    public float time;
    public MethodBinding? call;
}
