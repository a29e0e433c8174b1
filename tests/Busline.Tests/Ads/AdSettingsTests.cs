/*
 * Runs AdSettings.Load on a settings file written into a new temporary directory and checks both
 * the pacing delay it returns and what it logs. A null warning means nothing may be logged;
 * otherwise exactly one warning must hold the file's path and the row's text.
 */
using Busline.Tests.Prefs;

namespace Busline.Tests.Ads;

public sealed class AdSettingsTests
{
    /// <summary>
    /// The first row has a comment and a trailing comma, which strict JSON forbids, and must still
    /// give 12.5. Zero is a valid delay, while the rows with a warning fall back to 30.
    /// </summary>
    [Theory]
    [InlineData("{ // paced\n \"interstitialPacingSeconds\": 12.5, }", 12.5f, null)]
    [InlineData("{ \"interstitialPacingSeconds\": 0 }", 0f, null)]
    [InlineData("{ \"appId\": \"x\" }", 30f, "has no \"interstitialPacingSeconds\"")]
    [InlineData("{ \"interstitialPacingSeconds\": \"soon\" }", 30f, "should be a number of seconds, 0 or more, not \"soon\"")]
    [InlineData("{ \"interstitialPacingSeconds\": -3 }", 30f, "should be a number of seconds, 0 or more, not -3")]
    [InlineData("{ \"interstitialPacingSeconds\": ", 30f, "could not be read")]
    [InlineData("[1, 2]", 30f, "has no \"interstitialPacingSeconds\"")]
    [InlineData(null, 30f, "could not be read")]
    public void ThePacingDelayComesFromTheSettingsFileAndABadOneIsNamedWithItsFile(string? json, float pacing, string? warning)
    {
        var dir = Directory.CreateTempSubdirectory("busline-ads-");
        try
        {
            var file = Path.Combine(dir.FullName, "settings.json");
            // With null no file is written, so Load meets a missing path.
            if (json is not null)
            {
                File.WriteAllText(file, json);
            }

            var log = new LogLines();
            var settings = AdSettings.Load(file, log.Log);

            Assert.Equal(pacing, settings.InterstitialPacingSeconds);
            if (warning is null)
            {
                Assert.Empty(log.Lines);
            }
            else
            {
                var line = Assert.Single(log.Lines);
                Assert.Equal(LogLevel.Warning, line.Level);
                Assert.Contains(file, line.Message, StringComparison.Ordinal);
                Assert.Contains(warning, line.Message, StringComparison.Ordinal);
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
