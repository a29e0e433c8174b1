/*
 * Builds one clean progress file and one window settings file, then tests a run of damaged copies,
 * each in a folder of its own where one file is damaged and the other is left whole. The test loop
 * picks the damage and writes the pair, and StartOn does the work under the time bound of
 * Fuzzing.Bounded. Faults gather as text lines rather than failing at once, so a single run can
 * report several mutants. The closing assertion prints them all.
 */
using System.Diagnostics;
using System.Text;
using Busline.Game;
using Busline.Hosting;
using Busline.Tests.Game;
using Busline.Window;

namespace Busline.Tests.Fuzz;

/// <summary>
/// Damaged copies of a progress file and of the window settings beside it (the content fuzz test's kinds of
/// damage, and lone surrogates): each is opened by its store, read, written, and the game then starts headless
/// on it. Nothing may throw or hang, and no log line may carry the file's control bytes. BUSLINE_FUZZ_MUTANTS sets
/// how many (a few dozen by default) and BUSLINE_FUZZ_SEED where the sequence starts.
/// </summary>
public sealed class SaveFuzzTests : IDisposable
{
    private const int DefaultMutants = 24;
    private const long MaxKeptBytes = 512L * 1024 * 1024;
    /// <summary>
    /// Each key is read both as a number and as text, whatever its stored type, so damage that
    /// changes a value's type meets both readers.
    /// </summary>
    private static readonly string[] Keys = [PrefKeys.Money, PrefKeys.LastLevel, PrefKeys.CarId, "CarButton1", "CarButton2", "noAds", "muted", "fullScreen"];
    private static readonly TimeSpan PerMutant = TimeSpan.FromSeconds(30);

    private readonly string root = Directory.CreateTempSubdirectory("busline-fuzz-save-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public async Task DamagedSavesNeverStopAStart()
    {
        var count = Fuzzing.Setting("BUSLINE_FUZZ_MUTANTS", DefaultMutants);
        var seed = Fuzzing.Setting("BUSLINE_FUZZ_SEED", 1);
        var (prefs, settings) = Originals();
        var faults = new List<string>();
        var tally = new Dictionary<string, int>();
        var stopwatch = Stopwatch.StartNew();
        // Ten faults end the run early; the check comes between mutants, so one mutant may push
        // the list past ten.
        for (var i = 0; i < count && faults.Count < 10; i++)
        {
            // A single generator, seeded from the run's seed and the index, makes all the choices
            // for a mutant. The seed and index in a fault line are therefore enough to build the
            // same bytes again, and adding or reordering draws changes what a given pair means.
            var random = new Random(Fuzzing.Mix(seed, i));
            // One mutant in three damages the window settings, the rest the progress file.
            var damageSettings = random.Next(3) == 0;
            var (bytes, kind) = Mutate(random, damageSettings ? settings : prefs);
            var folder = Directory.CreateDirectory(Path.Combine(root, $"m{i}")).FullName;
            File.WriteAllBytes(Path.Combine(folder, "prefs.json"), damageSettings ? prefs : bytes);
            File.WriteAllBytes(Path.Combine(folder, WindowSettings.FileName), damageSettings ? bytes : settings);
            var label = $"save mutant {i} of seed {seed} ({kind} in {(damageSettings ? WindowSettings.FileName : "prefs.json")})";
            tally[kind] = tally.GetValueOrDefault(kind) + 1;
            faults.AddRange(await Fuzzing.Bounded(() => StartOn(Path.Combine(folder, "prefs.json"), label), PerMutant, label));
            Directory.Delete(folder, recursive: true);
            // The forced full collection leaves only memory that is still reachable, so garbage
            // from the mutant does not count against the limit.
            var kept = GC.GetTotalMemory(forceFullCollection: true);
            if (kept > MaxKeptBytes)
            {
                faults.Add($"{label}: {kept:N0} bytes still held after it");
            }
        }

        var kinds = string.Join(", ", tally.OrderBy(k => k.Key, StringComparer.Ordinal).Select(k => $"{k.Key} {k.Value}"));
        Console.WriteLine($"save fuzz: {count} mutants from seed {seed} in {stopwatch.Elapsed.TotalSeconds:0} s ({kinds}); "
            + $"peak working set {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB; {faults.Count} faults");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Works in two parts on the same folder: first the two stores directly, then a whole headless
    /// start. A throw in the first part returns at once, without the start or the log check, since
    /// the start reads the same files.
    /// </summary>
    private static List<string> StartOn(string prefs, string label)
    {
        var faults = new List<string>();
        var lines = new List<string>();
        var log = new Log();
        log.AddSink((_, message) => lines.Add(message));
        try
        {
            var store = PreferenceStore.Open(prefs, log);
            foreach (var key in Keys)
            {
                store.GetInt(key);
                store.GetString(key);
            }

            // Writing a changed value, here and with the flipped mute below, takes the damaged
            // file through the writing path as well as the reading one.
            store.SetInt(PrefKeys.Money, store.GetInt(PrefKeys.Money) + 1);
            store.Close();
            var window = WindowSettings.Open(GameFiles.Beside(prefs), log);
            _ = (window.Muted, window.FullScreen, window.Place);
            window.Muted = !window.Muted;
            window.Close();
        }
        catch (Exception ex)
        {
            faults.Add($"{label}: reading the files threw {ex.GetType().Name}: {ex.Message}");
            return faults;
        }

        try
        {
            // The start comes after both stores are closed, so it opens the files as they left
            // them. Sixty frames run the game past loading.
            var host = BuslineHost.Create(new HostOptions { Headless = true, Seed = 3, Frames = 60, Files = GameFiles.Beside(prefs), ContentDir = GameWorld.ContentDir }, log);
            HeadlessRun.Run(host);
        }
        catch (Exception ex)
        {
            faults.Add($"{label}: the game did not start: {ex.GetType().Name}: {ex.Message}");
        }

        // One offending line per mutant is enough. Its escape characters are shown as ^ so that
        // the report does not itself drive the terminal.
        faults.AddRange(lines.Where(Fuzzing.HasControl).Take(1).Select(l => $"{label}: a log line holds control bytes: {l.Replace('\u001b', '^')}"));
        return faults;
    }

    // The content fuzz test's damage, and strings the JSON reader takes but no text can hold.
    private static (byte[] Bytes, string Kind) Mutate(Random random, byte[] original)
    {
        // Draws of 1 to 3 go to the shared mutator, so only a quarter of the mutants get the
        // string damage below.
        if (random.Next(4) > 0)
        {
            return new ContentMutator(random).Mutate(original);
        }

        var text = Encoding.UTF8.GetString(original);
        var at = text.IndexOf(':', StringComparison.Ordinal) + 1;
        return random.Next(3) switch
        {
            0 => (Encoding.UTF8.GetBytes(text.Insert(at, " \"\\ud800\", \"x\":")), "lone surrogate"),
            1 => ([.. original[..at], .. "\"\u001b[2J"u8, 0xED, 0xA0, 0x80, .. "\","u8, .. original[at..]], "raw surrogate"),
            _ => (Encoding.UTF8.GetBytes(text.Insert(at, " \"" + new string('x', 2 * 1024 * 1024) + "\", \"y\":")), "too large"),
        };
    }

    // A progress file and window settings as the game writes them.
    private (byte[] Prefs, byte[] Settings) Originals()
    {
        var prefs = Path.Combine(root, "original", "prefs.json");
        var store = PreferenceStore.Open(prefs, new Log());
        store.SetInt(PrefKeys.Money, 500);
        store.SetInt(PrefKeys.LastLevel, 3);
        store.SetInt(PrefKeys.CarId, 2);
        store.SetInt("CarButton1", 1);
        store.SetInt("CarButton2", 1);
        // Both stores are closed before their bytes are read back.
        store.Close();
        var window = WindowSettings.Open(GameFiles.Beside(prefs), new Log());
        window.Muted = true;
        window.FullScreen = false;
        window.Close();
        return (File.ReadAllBytes(prefs), File.ReadAllBytes(GameFiles.Beside(prefs).Settings));
    }
}
