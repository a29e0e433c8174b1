namespace Busline.Platform;

/// <summary>Runs a control's content-bound operations, each guarded so one failure does not stop the rest.</summary>
internal static class UiBindings
{
    public static void InvokeAll(UiElement owner, MethodBinding?[]? bindings, string eventName)
    {
        if (bindings is null)
        {
            return;
        }

        for (var i = 0; i < bindings.Length; i++)
        {
            var binding = bindings[i];
            if (binding is null)
            {
                owner.Engine.Log.Error($"{owner.Object.Name}/{owner.GetType().Name}.{eventName}: binding {i} is empty.");
                continue;
            }

            try
            {
                binding.Invoke();
            }
            catch (Exception ex)
            {
                owner.Engine.Log.Error(
                    $"{owner.Object.Name}/{owner.GetType().Name}.{eventName}: binding {i} ({binding.Describe()}) failed: {Engine.Describe(ex)}");
            }
        }
    }

    /// <summary>
    /// Fresh bindings for a spawned copy, pointing at the copy's objects where the original pointed inside the
    /// copied tree; a shallow copy would share them with the original and call into it.
    /// </summary>
    public static MethodBinding[] CopyFor(MethodBinding?[]? bindings, CopyMap map)
    {
        if (bindings is null)
        {
            return Array.Empty<MethodBinding>();
        }

        var copies = new MethodBinding[bindings.Length];
        for (var i = 0; i < bindings.Length; i++)
        {
            var b = bindings[i];
            copies[i] = b is null ? null! : new MethodBinding
            {
                target = b.target is null ? null : map.Remap(b.target),
                component = b.component,
                method = b.method,
                setActive = b.setActive,
                @int = b.@int,
                @bool = b.@bool,
                @string = b.@string,
            };
        }

        return copies;
    }
}
