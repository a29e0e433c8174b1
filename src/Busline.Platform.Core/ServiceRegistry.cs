namespace Busline.Platform.Core;

/// <summary>
/// Engine-wide services by type (preferences, audio, URL opener, ad services, the drawing list), set up by the host
/// or by the layer that owns them. Each type has a fixed slot, so a lookup in the frame is an array read.
/// </summary>
public sealed class ServiceRegistry
{
    private static int slotCount;
    private object?[] services = new object?[16];

    public void Set<T>(T service)
        where T : class
    {
        var slot = Slot<T>.Index;
        if (slot >= services.Length)
        {
            Array.Resize(ref services, Math.Max(slot + 1, services.Length * 2));
        }

        services[slot] = service;
    }

    public T? Get<T>()
        where T : class
    {
        var slot = Slot<T>.Index;
        return slot < services.Length ? (T?)services[slot] : null;
    }

    /// <summary>The service, or a clear error naming what the host forgot to provide.</summary>
    public T Require<T>()
        where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"The engine has no {typeof(T).Name}; the host must provide one.");

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref slotCount) - 1;
    }
}
