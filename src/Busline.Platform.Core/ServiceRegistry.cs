namespace Busline.Platform.Core;

/// <summary>Engine-wide services by type (preferences, audio, URL opener, ad services), set up by the host.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = new();

    public void Set<T>(T service)
        where T : class => services[typeof(T)] = service;

    public T? Get<T>()
        where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The service, or a clear error naming what the host forgot to provide.</summary>
    public T Require<T>()
        where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"The engine has no {typeof(T).Name}; the host must provide one.");
}
