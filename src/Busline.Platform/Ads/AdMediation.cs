namespace Busline.Platform;

/// <summary>The shared ad mediation instance of an engine (a service of the engine, set by the host).</summary>
public static class AdMediation
{
    /// <summary>The shared instance; null when the host set up none, which counts as not alive.</summary>
    public static IAdMediation? Shared(Engine engine) => engine.Services.Get<IAdMediation>();
}
