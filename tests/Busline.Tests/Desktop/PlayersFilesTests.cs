using System.Text.Json;
using Busline.Hosting;
using Busline.Tests.Prefs;

namespace Busline.Tests.Desktop;

/// <summary>The player's own files are theirs: runs that play by themselves and the tests leave them alone.</summary>
public sealed class PlayersFilesTests
{
    private const string Saved = "{\"Money\":5000}";

    [Fact]
    public void GamesTheTestsStartWriteOnlyIntoTheirOwnHomeNeverTheUsersRealFolders()
    {
        var real = RealFolders();
        var before = real.Select(Snapshot).ToList();

        using (var check = new GameProcess("--check-content"))
        {
            Assert.Equal(0, check.Wait(120).ExitCode);

            // The game did write its files: into the home the test gave it.
            Assert.NotEmpty(Directory.GetFiles(Path.Combine(check.Home, ".cache", "busline"), "*.jitprofile"));
            Assert.NotEmpty(Directory.GetFiles(check.Home, "busline.log", SearchOption.AllDirectories));
        }

        using (var run = new GameProcess("--headless", "--frames", "60"))
        {
            Assert.Equal(0, run.Wait(120).ExitCode);
        }

        Assert.Equal(before, real.Select(Snapshot).ToList());
    }

    [Theory]
    [InlineData("--headless --autoplay --level 1 --seed 3", true)]
    [InlineData("--headless --frames 600", false)]
    public void RunsWithoutPrefsPlayOnASaveOfTheirOwnThatIsGoneAtTheEnd(string commandLine, bool banks)
    {
        using var home = new TempFolder();
        var save = home.File(".local/share/busline/prefs.json");
        Directory.CreateDirectory(Path.GetDirectoryName(save)!);
        File.WriteAllText(save, Saved);
        var env = new Dictionary<string, string?> { ["HOME"] = home.Path, ["XDG_DATA_HOME"] = null };

        using var game = new GameProcess([.. commandLine.Split(' '), "--report", home.File("report.json")], env);
        Assert.Equal(0, game.Wait(120).ExitCode);

        Assert.Equal(Saved, File.ReadAllText(save));
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(game.Home, "tmp")));
        using var report = JsonDocument.Parse(File.ReadAllText(home.File("report.json")));
        Assert.Equal(banks, report.RootElement.GetProperty("money").GetInt32() > 0);
    }

    /// <summary>Each folder the game would use for this user (the XDG variables' and the defaults under HOME).</summary>
    private static List<(string Folder, bool Cache)> RealFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var folders = new List<(string, bool)>();
        foreach (var (variable, fallback) in new[] { ("XDG_DATA_HOME", ".local/share"), ("XDG_CONFIG_HOME", ".config"), ("XDG_STATE_HOME", ".local/state"), ("XDG_CACHE_HOME", ".cache") })
        {
            folders.Add((Path.Combine(home, fallback, "busline"), fallback == ".cache"));
            if (Environment.GetEnvironmentVariable(variable) is { Length: > 0 } set && Path.IsPathRooted(set))
            {
                folders.Add((Path.Combine(set, "busline"), fallback == ".cache"));
            }
        }

        return folders;
    }

    // Every file in the folder with its size and time; "none" when there is no folder. In the cache only this
    // build's own profiles count: other copies of the game on this machine keep theirs there too.
    private static string Snapshot((string Folder, bool Cache) real)
    {
        var folder = real.Folder;
        if (!Directory.Exists(folder))
        {
            return $"{folder}: none";
        }

        var profile = JitProfile.FileName([], Path.GetDirectoryName(typeof(Program).Assembly.Location)! + "/");
        var install = profile[(profile.IndexOf('-') + 1)..profile.IndexOf('.')];
        var files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .Where(f => !real.Cache || Path.GetFileName(f).Contains(install, StringComparison.Ordinal));
        return string.Join('\n', files.Order().Select(f => $"{f} {new FileInfo(f).Length} {File.GetLastWriteTimeUtc(f):O}"));
    }
}
