using System.Text.Json;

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

    /// <summary>The links when the settings give none.</summary>
    public static StoreLinks Default { get; } = new(DefaultAppId, DefaultDeveloperPage);

    public static StoreLinks Of(Engine engine) => engine.Services.Get<StoreLinks>() ?? Default;

    /// <summary>
    /// The links in the game's settings ({ "appId": ..., "developerPage": ... }, read by <see cref="GameSettings"/>);
    /// a value missing or not text is logged and its default stands in.
    /// </summary>
    public static StoreLinks From(JsonElement settings, string file, Log log) =>
        new(Text(settings, "appId", file, log) ?? DefaultAppId, Text(settings, "developerPage", file, log) ?? DefaultDeveloperPage);

    private static string? Text(JsonElement root, string key, string file, Log log)
    {
        if (root.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s)
        {
            return s;
        }

        log.Warning($"settings: {file} has no text \"{key}\"; using the default");
        return null;
    }
}
