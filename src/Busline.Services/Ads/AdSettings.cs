using System.Globalization;
using System.Text.Json;

namespace Busline.Services.Ads;

/// <summary>How the local ads behave. Times are seconds; load delays are real time, the rest game time.</summary>
public sealed record AdSettings
{
    public const float DefaultPacingSeconds = 30f;
    public const string PacingKey = "interstitialPacingSeconds";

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
    /// The pacing delay from the game's settings (key "interstitialPacingSeconds" of the parsed file's top object);
    /// a missing key, or a value that is not a number of zero or more, is logged and the default stands.
    /// </summary>
    public static AdSettings From(JsonElement settings, string settingsFile, Log log)
    {
        var defaults = new AdSettings();
        if (!settings.TryGetProperty(PacingKey, out var value))
        {
            log.Warning($"settings: {settingsFile} has no \"{PacingKey}\"; interstitials are paced {DefaultPacingSeconds} s apart");
            return defaults;
        }

        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var seconds) && seconds >= 0 && double.IsFinite(seconds))
        {
            return defaults with { InterstitialPacingSeconds = (float)seconds };
        }

        log.Warning($"settings: {settingsFile}: \"{PacingKey}\" should be a number of seconds, 0 or more, not {value.GetRawText()}; using {DefaultPacingSeconds.ToString(CultureInfo.InvariantCulture)}");
        return defaults;
    }
}
