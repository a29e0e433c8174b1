using Busline.Hosting;
using Busline.Tests.Game;
using Busline.Tests.Prefs;

namespace Busline.Tests.Content;

/// <summary>
/// References a component cannot play without, emptied in a copy of the shipped content: the full check names
/// each on its file and line, while a play load still takes the scene (the game survives such a fault).
/// </summary>
public sealed class ReferenceAuditTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData("scenes/level1.json", "\"target\": \"#Bus/Camera Target\"", "component CameraFollow: field 'target' is empty, so the camera has nothing to follow")]
    [InlineData("scenes/level1.json", "\"inProgressBar\": \"#UI/HUD/Bars/Boarded\"", "component UIProgressBars: field 'inProgressBar' is empty")]
    [InlineData("templates/bus.json", "\"left\": \"#./Skid Left\"", "component SkidMarks: field 'left' is empty, so no skid marks can be drawn")]
    [InlineData("templates/crossing.json", "\"pathCreator\": \"#./Side Road\"", "component CarSpawner: field 'pathCreator' is empty")]
    [InlineData("templates/speech_bubble.json", "\"text\": \"#./Bubble/Text\"", "component PasangerPhrase: field 'text' is empty")]
    [InlineData("templates/station.json", "\"moneyEffect\": \"@templates/fare_message\"", "component Pasanger: field 'moneyEffect' is empty")]
    public void AnEmptiedReferenceIsNamedByTheCheckButDoesNotBlockPlay(string file, string reference, string message)
    {
        var (options, line) = Changed(file, reference, reference[..(reference.IndexOf(':', StringComparison.Ordinal) + 1)] + " null");

        var output = new StringWriter();
        var code = ContentCheck.Run(BuslineHost.Create(options with { CheckContent = true }, new Log()), output);

        Assert.Equal(1, code);
        // Once, or once per placement of a template; each on the line of the component, a few lines above the field.
        var errors = output.ToString().Split('\n').Where(l => l.StartsWith("error: ", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(errors);
        Assert.All(errors, error =>
        {
            Assert.Contains(message, error);
            var reported = System.Text.RegularExpressions.Regex.Match(error, $"^error: {file}:(\\d+): ").Groups[1].Value;
            Assert.InRange(int.Parse(reported, System.Globalization.CultureInfo.InvariantCulture), line - 20, line);
        });
        var played = BuslineHost.Create(options with { Level = 1 }, new Log());
        Assert.True(played.FirstSceneLoaded);
        played.Prefs.Close(); // its writer is done before the folder is removed
    }

    [Theory]
    [InlineData("scenes/level1.json", "\"target\": \"#Bus/Camera Target\"", "#Nope", "field 'target': reference '#Nope': no object 'Nope'")]
    [InlineData("scenes/level1.json", "\"path\": \"#Main Road\"", "#Game", "field 'path': reference '#Game': 'Game' has no SplinePath component")]
    [InlineData("templates/bus.json", "\"left\": \"#./Skid Left\"", "#./Nope", "field 'left': reference '#./Nope'")]
    public void AReferenceThatCannotBeBoundIsNamedOnceByTheBinderNotAgainAsAnEmptyField(string file, string reference, string wrong, string message)
    {
        var (options, _) = Changed(file, reference, reference[..(reference.IndexOf(':', StringComparison.Ordinal) + 1)] + $" \"{wrong}\"");

        var output = new StringWriter();
        Assert.Equal(1, ContentCheck.Run(BuslineHost.Create(options with { CheckContent = true }, new Log()), output));

        var errors = output.ToString().Split('\n').Where(l => l.StartsWith("error: ", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(errors);
        Assert.All(errors, error => Assert.Contains(message, error));
    }

    /// <summary>A copy of the shipped content with the first <paramref name="reference"/> of <paramref name="file"/> replaced, and the line it was on.</summary>
    private (HostOptions Options, int Line) Changed(string file, string reference, string replacement)
    {
        var content = Path.Combine(temp.Path, "content");
        foreach (var source in Directory.GetFiles(GameWorld.ContentDir, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(content, Path.GetRelativePath(GameWorld.ContentDir, source));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(source, target);
        }

        var path = Path.Combine(content, file);
        var text = File.ReadAllText(path);
        Assert.Contains(reference, text);
        var at = text.IndexOf(reference, StringComparison.Ordinal);
        var line = text[..at].Count(c => c == '\n') + 1;
        File.WriteAllText(path, text[..at] + replacement + text[(at + reference.Length)..]);
        var options = new HostOptions { Headless = true, Seed = 3, Files = GameFiles.Beside(temp.File("prefs/prefs.json")), ContentDir = content };

        return (options, line);
    }
}
