namespace Busline.Services.Ads;

/// <summary>The shared ad services of an engine (services of the engine, set by the host).</summary>
public static class AdMediation
{
    /// <summary>The shared mediation instance; null when the host set up none, which counts as not alive.</summary>
    public static IAdMediation? Shared(Engine engine) => engine.Services.Get<IAdMediation>();

    /// <summary>The ad network SDK; a clear error when the host set up none.</summary>
    public static IAdNetwork Network(Engine engine) => engine.Services.Require<IAdNetwork>();
}
