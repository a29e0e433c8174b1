/*
 * Writes a settings file, loads it with GameSettings.Load and compares the links, the ad pacing
 * and the warnings logged. Each setting falls back by itself: a bad value costs only that setting
 * its default, while an unreadable file leaves all of them at their defaults with a single
 * warning.
 */
using Busline.Game;
using Busline.Tests.Prefs;

namespace Busline.Tests.Game.Core;

public sealed class GameSettingsTests : IDisposable
{
    private const string DefaultPage = StoreLinks.DefaultDeveloperPage;
    private const string DefaultId = StoreLinks.DefaultAppId;

    /// <summary>
    /// xUnit creates a new instance for each case, so no row sees a file written by another.
    /// </summary>
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The first row shows that comments and a trailing comma are accepted. A pacing of 0 is valid
    /// and kept; -3, text or a missing value gives 30.
    /// </summary>
    [Theory]
    // file, app id, developer page, pacing, what each warning says (all name the file)
    [InlineData("{ // paced\n \"appId\": \"com.x.y\", \"developerPage\": \"https://example.org/dev\", \"interstitialPacingSeconds\": 12.5, }", "com.x.y", "https://example.org/dev", 12.5f, "")]
    [InlineData("{ \"appId\": \"com.x.y\", \"interstitialPacingSeconds\": 0 }", "com.x.y", DefaultPage, 0f, "no text \"developerPage\"")]
    [InlineData("{ \"appId\": 3, \"developerPage\": \"\", \"interstitialPacingSeconds\": 5 }", DefaultId, DefaultPage, 5f, "no text \"appId\"|no text \"developerPage\"")]
    [InlineData("{ \"appId\": \"a\", \"developerPage\": \"b\" }", "a", "b", 30f, "has no \"interstitialPacingSeconds\"")]
    [InlineData("{ \"appId\": \"a\", \"developerPage\": \"b\", \"interstitialPacingSeconds\": \"soon\" }", "a", "b", 30f, "should be a number of seconds, 0 or more, not \"soon\"")]
    [InlineData("{ \"appId\": \"a\", \"developerPage\": \"b\", \"interstitialPacingSeconds\": -3 }", "a", "b", 30f, "should be a number of seconds, 0 or more, not -3")]
    [InlineData("{ \"interstitialPacingSeconds\": ", DefaultId, DefaultPage, 30f, "could not be read")]
    [InlineData("not json", DefaultId, DefaultPage, 30f, "could not be read")]
    [InlineData("[1, 2]", DefaultId, DefaultPage, 30f, "holds array, not an object of settings")]
    [InlineData(null, DefaultId, DefaultPage, 30f, "could not be read")]
    public void TheFileGivesTheLinksAndThePacingAndWhatIsUnusableKeepsItsDefaultWithAWarning(
        string? json, string appId, string page, float pacing, string warnings)
    {
        var file = temp.File("settings.json");
        // A null row writes nothing, so Load is given the path of a file that does not exist.
        if (json is not null)
        {
            File.WriteAllText(file, json);
        }

        var log = new LogLines();
        var settings = GameSettings.Load(file, log.Log);

        Assert.Equal((appId, "market://details?id=" + appId, page), (settings.Links.AppId, settings.Links.GamePage, settings.Links.DeveloperPage));
        Assert.Equal(pacing, settings.Ads.InterstitialPacingSeconds);
        // Splitting an empty text would give one empty entry and so expect one warning, hence the
        // separate case.
        var expected = warnings.Length == 0 ? [] : warnings.Split('|');
        // The count must be compared first, because Zip stops at the shorter list and would hide a
        // missing or extra warning.
        Assert.Equal(expected.Length, log.Lines.Count);
        Assert.All(log.Lines.Zip(expected), pair =>
        {
            Assert.Equal(LogLevel.Warning, pair.First.Level);
            Assert.Contains(file, pair.First.Message, StringComparison.Ordinal);
            Assert.Contains(pair.Second, pair.First.Message, StringComparison.Ordinal);
        });
    }
}
