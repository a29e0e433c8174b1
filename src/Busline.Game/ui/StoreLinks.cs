using Busline.Platform;

namespace Busline.Game;

/// <summary>The two store addresses the menu opens, from the game's settings.</summary>
public sealed class StoreLinks
{
    public const string DefaultAppId = "com.busline.game";
    public const string DefaultDeveloperPage = "https://play.google.com/store/apps/developer?id=Busline+Games";

    public StoreLinks(string appId, string developerPage)
    {
        AppId = appId;
        DeveloperPage = developerPage;
    }

    public string AppId { get; }

    /// <summary>The game's own page in the platform's app store.</summary>
    public string GamePage => "market://details?id=" + AppId;

    public string DeveloperPage { get; }

    public static StoreLinks Of(Engine engine) =>
        engine.Services.Get<StoreLinks>() ?? new StoreLinks(DefaultAppId, DefaultDeveloperPage);
}
