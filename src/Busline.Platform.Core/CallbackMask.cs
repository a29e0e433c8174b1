using System.Collections.Concurrent;

namespace Busline.Platform.Core;

/// <summary>Which lifecycle moments a component type overrides; the engine calls only those.</summary>
[Flags]
public enum CallbackMask
{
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

    // What the type and its bases declare, as the generated tables list it.
    private static CallbackMask Compute(Type type)
    {
        var mask = CallbackMask.None;
        for (ContentTypeInfo? k = ContentTypes.Require(type); k is not null && k.Type != typeof(Component); k = ContentTypes.BaseOf(k.Type))
        {
            mask |= k.Callbacks;
        }

        return mask;
    }
}
