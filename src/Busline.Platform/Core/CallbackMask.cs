/*
 * Finds by reflection which of four Component callbacks a type overrides and packs the answer into
 * bit flags. Of computes the mask on the first request for a type and then answers from a static
 * cache.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Busline.Platform;

/// <summary>Which lifecycle moments a component type overrides; the engine calls only those.</summary>
[Flags]
internal enum CallbackMask
{
    /// <summary>
    /// Each flag is its own bit, so they combine: overriding EveryFrame and PhysicsStep gives 1 | 4
    /// = 5.
    /// </summary>
    None = 0,
    EveryFrame = 1,
    AfterAllWork = 2,
    PhysicsStep = 4,
    BeforeFirstFrame = 8,
}

internal static class CallbackMasks
{
    private static readonly ConcurrentDictionary<Type, CallbackMask> Cache = new();

    public static CallbackMask Of(Type type) => Cache.GetOrAdd(type, Compute);

    private static CallbackMask Compute(Type type)
    {
        var mask = CallbackMask.None;
        if (Overrides(type, nameof(Component.EveryFrame)))
        {
            mask |= CallbackMask.EveryFrame;
        }

        if (Overrides(type, nameof(Component.AfterAllWork)))
        {
            mask |= CallbackMask.AfterAllWork;
        }

        if (Overrides(type, nameof(Component.PhysicsStep)))
        {
            mask |= CallbackMask.PhysicsStep;
        }

        if (Overrides(type, nameof(Component.BeforeFirstFrame)))
        {
            mask |= CallbackMask.BeforeFirstFrame;
        }

        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // DeclaringType names the most derived class that supplies the method, so an override
        // inherited from an intermediate base class counts as well.
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
