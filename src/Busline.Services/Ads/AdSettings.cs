using System.Globalization;
using System.Text.Json;

namespace Busline.Services.Ads;

/// <summary>How the local ads behave. Times are seconds; load delays are real time, the rest game time.</summary>
public sealed record AdSettings
{
    public const float DefaultPacingSeconds = 30f;
    public const string PacingKey = "interstitialPacingSeconds";

    /// <summary>The content settings file holds a few short values; past this it is not read.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>After an interstitial was shown, the next one is ready no sooner than this.</summary>
    public float InterstitialPacingSeconds { get; init; } = DefaultPacingSeconds;

    /// <summary>A load takes a random time between these two.</summary>
    public float MinLoadSeconds { get; init; } = 0.5f;

    public float MaxLoadSeconds { get; init; } = 2f;

    /// <summary>How long a full-screen ad shows before the player can close it.</summary>
    public float InterstitialCloseAfterSeconds { get; init; } = 2f;

    public float VideoSeconds { get; init; } = 5f;

    /// <summary>Closing the video before its end is allowed after this, and grants nothing.</summary>
    public float VideoCloseAfterSeconds { get; init; } = 1f;

    /// <summary>
    /// Reads the pacing delay from the game's settings file (JSON with comments, key "interstitialPacingSeconds");
    /// a missing file or key, or a value that is not a number of zero or more, is logged and the default stands.
    /// </summary>
    public static AdSettings Load(string settingsFile, Log log)
    {
        var settings = new AdSettings();
        JsonElement value;
        try
        {
            using var doc = JsonDocument.Parse(BoundedFile.ReadAllText(settingsFile, MaxFileBytes), new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty(PacingKey, out var found))
            {
                log.Warning($"settings: {settingsFile} has no \"{PacingKey}\"; interstitials are paced {DefaultPacingSeconds} s apart");
                return settings;
            }

            value = found.Clone();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Warning($"settings: {settingsFile} could not be read ({ex.Message}); interstitials are paced {DefaultPacingSeconds} s apart");
            return settings;
        }

        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var seconds) && seconds >= 0 && double.IsFinite(seconds))
        {
            return settings with { InterstitialPacingSeconds = (float)seconds };
        }

        log.Warning($"settings: {settingsFile}: \"{PacingKey}\" should be a number of seconds, 0 or more, not {value.GetRawText()}; using {DefaultPacingSeconds.ToString(CultureInfo.InvariantCulture)}");
        return settings;
    }
}
