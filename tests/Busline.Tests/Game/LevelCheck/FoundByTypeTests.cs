using System.Text.Json;
using System.Text.Json.Nodes;
using Busline.Hosting;
using Busline.Tests.Prefs;

namespace Busline.Tests.Game.LevelCheck;

/// <summary>
/// Components the game finds by type while playing, taken out of a copy of the shipped level 1: the check names
/// each, and play without the progress bars still banks the fares (each callback that needs them ends with one
/// error after the money is in).
/// </summary>
public sealed class FoundByTypeTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData("UIProgressBars", "UIManager looks for a UIProgressBars")]
    [InlineData("CameraFollow", "GameManager looks for a CameraFollow")]
    [InlineData("UICarPicManager", "UICarChoose looks for a UICarPicManager")]
    public void TheCheckNamesAComponentFoundByTypeWhenTheLevelLacksIt(string type, string message)
    {
        var options = Options(Without(type));

        var output = new StringWriter();
        var code = ContentCheck.Run(BuslineHost.Create(options with { CheckContent = true }, new Log()), output);

        Assert.Equal(1, code);
        Assert.Contains($"error: scenes/level1.json: {message}", output.ToString());
    }

    [Fact]
    public void ALevelWithoutProgressBarsStillBanksItsFares()
    {
        var host = BuslineHost.Create(Options(Without("UIProgressBars")) with { Level = 1, Autoplay = true }, new Log());
        HeadlessRun.Run(host);
        var report = host.Report();

        Assert.Equal([1], report.LevelsWon);
        Assert.True(report.Money > 0, $"banked {report.Money}");
        Assert.InRange(report.Errors, 1, 8);
    }

    private HostOptions Options(string content) =>
        new() { Headless = true, Seed = 7, Files = GameFiles.Beside(temp.File("prefs/prefs.json")), ContentDir = content };

    // A copy of the shipped content whose level 1 has no component of the type.
    private string Without(string type)
    {
        var content = GameWorld.CopyContent(Path.Combine(temp.Path, "content"));

        var level = Path.Combine(content, "scenes/level1.json");
        var root = JsonNode.Parse(File.ReadAllText(level), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        Assert.True(Remove(root, type) > 0, $"level 1 has no {type}");
        File.WriteAllText(level, root.ToJsonString());
        return content;
    }

    private static int Remove(JsonNode? node, string type)
    {
        var removed = 0;
        if (node is JsonObject obj)
        {
            if (obj["components"] is JsonArray components)
            {
                foreach (var c in components.Where(c => (string?)c?["type"] == type).ToList())
                {
                    components.Remove(c);
                    removed++;
                }
            }

            foreach (var (_, value) in obj)
            {
                removed += Remove(value, type);
            }
        }
        else if (node is JsonArray array)
        {
            foreach (var item in array)
            {
                removed += Remove(item, type);
            }
        }

        return removed;
    }
}
