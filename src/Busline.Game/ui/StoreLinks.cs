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

    /// <summary>
    /// Reads the links from the game's settings file ({ "appId": ..., "developerPage": ... }); a missing or
    /// unreadable file, or a missing value, is logged and the defaults stand in.
    /// </summary>
    public static StoreLinks Load(string settingsFile, Log log)
    {
        var appId = DefaultAppId;
        var page = DefaultDeveloperPage;
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(BoundedFile.ReadAllText(settingsFile, AdSettings.MaxFileBytes), new System.Text.Json.JsonDocumentOptions
            {
                CommentHandling = System.Text.Json.JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            var root = doc.RootElement;
            appId = Text(root, "appId", settingsFile, log) ?? appId;
            page = Text(root, "developerPage", settingsFile, log) ?? page;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or InvalidOperationException)
        {
            log.Warning($"settings: {settingsFile} could not be read ({ex.Message}); the store links use their defaults");
        }

        return new StoreLinks(appId, page);
    }

    private static string? Text(System.Text.Json.JsonElement root, string key, string file, Log log)
    {
        if (root.TryGetProperty(key, out var v) && v.ValueKind == System.Text.Json.JsonValueKind.String && v.GetString() is { Length: > 0 } s)
        {
            return s;
        }

        log.Warning($"settings: {file} has no text \"{key}\"; using the default");
        return null;
    }
}
