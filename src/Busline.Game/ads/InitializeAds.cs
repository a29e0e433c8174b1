namespace Busline.Game;

/// <summary>Starts the ad mediation service in the scene that holds it, whatever "noAds" says.</summary>
public sealed class InitializeAds : Component
{
    protected override void BeforeFirstFrame() => Engine.Services.Require<IAdMediation>().Initialize();
}
