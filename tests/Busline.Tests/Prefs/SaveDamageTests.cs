using System.Text;
using Busline.Hosting;
using Busline.Tests.Fuzz;
using Busline.Window;

namespace Busline.Tests.Prefs;

/// <summary>
/// The content fuzz test's kinds of damage, done to a save and to the window settings file: whatever the bytes,
/// opening either is no failure. The file is read, or kept aside with one warning and the defaults used, and the
/// next change saves a file the next start reads without a word.
/// </summary>
public sealed class SaveDamageTests
{
    private const int SeedsPerKind = 4;

    private const string Save = """
        {
          "LastLevel": 3,
          "Money": 1420,
          "CarButton0": 1,
          "CarButton1": 3,
          "CarButton2": 0,
          "Car ID": 1,
          "name": "sprites/bus_1.png"
        }
        """;

    private const string Settings = """
        {
          "muted": 1,
          "fullScreen": 0
        }
        """;

    private const string Place = """
        {
          "windowX": 40,
          "windowY": 30,
          "windowWidth": 720,
          "windowHeight": 1280
        }
        """;

    public static TheoryData<string, int> Cases()
    {
        var cases = new TheoryData<string, int>();
        foreach (var kind in ContentMutator.Kinds)
        {
            for (var seed = 0; seed < SeedsPerKind; seed++)
            {
                cases.Add(kind, seed);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ADamagedSaveOpensAsReadOrKeptAsideWithOneWarning(string kind, int seed)
    {
        using var temp = new TempFolder();
        var path = temp.File("prefs.json");
        var damaged = Damage(Save, kind, seed);
        File.WriteAllBytes(path, damaged);
        var log = new LogLines();

        var store = PreferenceStore.Open(path, log.Log);
        var money = store.GetInt("Money", -1);
        store.GetString("name");

        AssertReadOrKeptAside(temp, "prefs.json", damaged, log);
        store.SetInt("Money", money + 1);
        store.Close();
        var quiet = new LogLines();
        Assert.Equal(money + 1, PreferenceStore.Open(path, quiet.Log).GetInt("Money"));
        Assert.Empty(quiet.Lines);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void DamagedWindowSettingsOpenAsReadOrKeptAsideWithOneWarning(string kind, int seed)
    {
        foreach (var (name, original) in new[] { (WindowSettings.FileName, Settings), (WindowSettings.PlaceFileName, Place) })
        {
            using var temp = new TempFolder();
            var files = GameFiles.Beside(temp.File("prefs.json"));
            var damaged = Damage(original, kind, seed);
            File.WriteAllBytes(temp.File(name), damaged);
            var log = new LogLines();

            var settings = WindowSettings.Open(files, log.Log);
            var muted = settings.Muted;
            _ = (settings.FullScreen, settings.Place);

            AssertReadOrKeptAside(temp, name, damaged, log);
            settings.Muted = !muted;
            settings.Place = new WindowPlace(5, 6, 700, 900);
            settings.Close();
            var quiet = new LogLines();
            var again = WindowSettings.Open(files, quiet.Log);
            Assert.Equal((!muted, new WindowPlace(5, 6, 700, 900)), (again.Muted, again.Place));
            Assert.Empty(quiet.Lines);
        }
    }

    private static byte[] Damage(string original, string kind, int seed) =>
        new ContentMutator(new Random(HashCode.Combine(kind.Length, kind[0], seed))).Mutate(Encoding.UTF8.GetBytes(original), kind).Bytes;

    // Read: the file stays, and the only lines are about single keys of the other kind (each with a copy kept).
    // Kept aside: the file is gone, with exactly one warning and the damaged bytes kept as they were.
    private static void AssertReadOrKeptAside(TempFolder temp, string name, byte[] damaged, LogLines log)
    {
        if (File.Exists(temp.File(name)))
        {
            Assert.All(log.Lines, l => Assert.Equal((LogLevel.Warning, true), (l.Level, l.Message.Contains("; read as ", StringComparison.Ordinal))));
            return;
        }

        var (level, message) = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains("is unusable", message);
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Directory.GetFiles(temp.Path, name + ".corrupt-*"))));
    }
}
