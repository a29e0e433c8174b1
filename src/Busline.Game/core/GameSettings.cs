using System.Text.Json;

namespace Busline.Game;

/// <summary>
/// The game's settings file (content/settings.json, JSON with comments), read once at start-up: the store links
/// of the menu and the pacing of the full-screen ads. A file that cannot be read is said once and everything
/// keeps its default; a value missing or unusable is said, and that one keeps its default.
/// </summary>
public sealed record GameSettings(StoreLinks Links, AdSettings Ads)
{
    // The file holds a few short values; past this it is not read.
    private const long MaxFileBytes = 1024 * 1024;

    public static GameSettings Load(string file, Log log)
    {
        var defaults = new GameSettings(StoreLinks.Default, new AdSettings());
        try
        {
            using var doc = JsonDocument.Parse(BoundedFile.ReadAllText(file, MaxFileBytes), new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"settings: {file} holds {root.ValueKind.ToString().ToLowerInvariant()}, not an object of settings; the store links and the interstitial pacing keep their defaults");
                return defaults;
            }

            return new GameSettings(StoreLinks.From(root, file, log), AdSettings.From(root, file, log));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Warning($"settings: {file} could not be read ({ex.Message}); the store links and the interstitial pacing keep their defaults");
            return defaults;
        }
    }
}
