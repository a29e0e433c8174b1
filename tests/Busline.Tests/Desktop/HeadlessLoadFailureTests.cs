/*
 * Plays the built game headless from level 1 into a second level whose scene file has been
 * spoiled, then checks how the run ends. The evidence comes from three places that must agree: the
 * exit code, the error lines on stderr and the JSON report.
 */
using System.Text.Json;
using Busline.Hosting;
using Busline.Tests.Game;
using Busline.Tests.Prefs;

namespace Busline.Tests.Desktop;

public sealed class HeadlessLoadFailureTests
{
    [Fact]
    public void ANextLevelThatDoesNotLoadEndsTheHeadlessRunWithOneLineAndExitOne()
    {
        using var temp = new TempFolder();
        var content = temp.File("content");
        // The spoiling is done on a copy, since other tests use the shared content folder.
        CopyFolder(GameWorld.ContentDir, content);
        var level2 = Path.Combine(content, "scenes", "level2.json");
        var text = File.ReadAllText(level2);
        var at = text.IndexOf("\"currentLevel\": 2", StringComparison.Ordinal);
        // Without this check a reworded level file would give -1 and fail later with a confusing
        // slice error.
        Assert.True(at >= 0, "level 2 names its level");
        // Puts a string where a number stood. The file is still well-formed JSON, so the failure
        // comes from the value's type and not from parsing.
        File.WriteAllText(level2, text[..at] + "\"currentLevel\": \"two\"" + text[(at + "\"currentLevel\": 2".Length)..]);
        Directory.CreateDirectory(temp.File("prefs"));
        string[] args =
        [
            "--headless", "--autoplay", "--level", "1", "--seed", "3", "--content", content,
            "--prefs", temp.File("prefs/prefs.json"), "--report", temp.File("report.json"),
        ];
        using var game = new GameProcess(args);

        // Allows twice the usual 60 s, as a whole level has to be won first.
        var (code, stderr) = game.Wait(120);

        Assert.Equal(1, code);
        var errors = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("error:", StringComparison.Ordinal)).ToList();

        // Level 1 is won, level 2 is tried once and said why it failed, and the run ends there.
        Assert.Single(errors, l => l.Contains("Scene 2 (level2) was not loaded", StringComparison.Ordinal));
        Assert.Contains("scenes/level2.json", errors[1]);
        Assert.Matches("^error: the headless run stops at frame [0-9]+: scene 2 did not load$", errors[^1]);
        using var report = JsonDocument.Parse(File.ReadAllText(temp.File("report.json")));
        // The report still names scene 1, the last one that loaded.
        Assert.Equal(1, report.RootElement.GetProperty("scene").GetInt32());
        // Ending below the cap shows that the failed load stopped the run, not that it ran out of
        // frames.
        Assert.InRange(report.RootElement.GetProperty("frames").GetInt32(), 1, HostOptions.AutoplayFrameCap - 1);
        // Each error line on stderr must be counted in the report, no more and no fewer.
        Assert.Equal(errors.Count, report.RootElement.GetProperty("errors").GetInt32());
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            // Creating a folder that exists does nothing, so this can run for every file.
            // File.Copy throws on an existing target, so the destination must start out empty.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
