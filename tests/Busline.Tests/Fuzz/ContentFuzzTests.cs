using System.Diagnostics;
using System.Globalization;
using Busline.Hosting;
using Busline.Tests.Game;

namespace Busline.Tests.Fuzz;

/// <summary>
/// Damaged copies of the shipped content, each checked the way --check-content does and then played headless
/// for a few seconds by the autoplay driver: nothing may throw out of the game or hang, every problem names its
/// file, and a copy the check passes must play without an error. BUSLINE_FUZZ_MUTANTS sets how many copies
/// (a few dozen by default), BUSLINE_FUZZ_SEED where the sequence starts and BUSLINE_FUZZ_FRAMES how long each plays.
/// </summary>
public sealed class ContentFuzzTests : IDisposable
{
    private const int DefaultMutants = 24;
    private static readonly int PlayFrames = Fuzzing.Setting("BUSLINE_FUZZ_FRAMES", 240);
    private static readonly TimeSpan PerMutant = TimeSpan.FromSeconds(30);

    private readonly string root = Directory.CreateTempSubdirectory("busline-fuzz-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public async Task DamagedContentNeverCrashesOrHangsAndEveryProblemNamesItsFile()
    {
        var count = Fuzzing.Setting("BUSLINE_FUZZ_MUTANTS", DefaultMutants);
        var seed = Fuzzing.Setting("BUSLINE_FUZZ_SEED", 1);
        var content = GameWorld.CopyContent(Path.Combine(root, "content"));
        var files = Directory.GetFiles(content, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
        var originals = files.ToDictionary(f => f, File.ReadAllBytes);
        var faults = new List<string>();
        var tally = new Dictionary<string, int>();
        var stopwatch = Stopwatch.StartNew();
        for (var i = 0; i < count && faults.Count < 10; i++)
        {
            var random = new Random(Fuzzing.Mix(seed, i));
            var file = files[random.Next(files.Length)];
            var (bytes, kind) = new ContentMutator(random).Mutate(originals[file]);
            File.WriteAllBytes(file, bytes);
            var name = Path.GetRelativePath(content, file).Replace('\\', '/');
            var label = $"mutant {i} of seed {seed} ({kind} in {name})";
            tally[kind] = tally.GetValueOrDefault(kind) + 1;
            var run = Task.Run(() => RunOne(content, name, label));
            if (await Task.WhenAny(run, Task.Delay(PerMutant)) != run)
            {
                faults.Add($"{label}: still running after {PerMutant.TotalSeconds} s");
                break;
            }

            faults.AddRange(await run);
            File.WriteAllBytes(file, originals[file]);
        }

        var kinds = string.Join(", ", tally.OrderBy(k => k.Key, StringComparer.Ordinal).Select(k => $"{k.Key} {k.Value}"));
        Console.WriteLine($"content fuzz: {count} mutants from seed {seed} in {stopwatch.Elapsed.TotalSeconds:0} s ({kinds}); {refused} refused by the check, {played} played {PlayFrames} frames; {faults.Count} faults");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>What went wrong with one damaged copy: an exception out of the game, a problem that names no
    /// file, or errors in a play of content the check passed.</summary>
    private int refused;
    private int played;

    private List<string> RunOne(string content, string file, string label)
    {
        var faults = new List<string>();
        var prefs = Path.Combine(root, "prefs", "prefs.json");
        var options = new HostOptions { Headless = true, Seed = 3, Files = GameFiles.Beside(prefs), ContentDir = content };
        var output = new StringWriter();
        int code;
        try
        {
            code = ContentCheck.Run(BuslineHost.Create(options with { CheckContent = true }, new Log()), output);
        }
        catch (Exception ex)
        {
            faults.Add($"{label}: the content check threw {ex}");
            return faults;
        }

        foreach (var line in output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.StartsWith("error: ", StringComparison.Ordinal) && !NamesAFile(line))
            {
                faults.Add($"{label}: a problem names no file: {line}");
            }
        }

        var level = file.StartsWith("scenes/level", StringComparison.Ordinal) ? int.Parse(file["scenes/level".Length..^".json".Length], CultureInfo.InvariantCulture) : 1;
        var log = new Log();
        var errors = new List<string>();
        log.AddSink((lv, message) =>
        {
            if (lv == LogLevel.Error)
            {
                errors.Add(message);
            }
        });
        try
        {
            File.Delete(prefs);
            var host = BuslineHost.Create(options with { Level = level, Autoplay = true, Frames = PlayFrames }, log);
            HeadlessRun.Run(host);
            played += host.Stats.Frames == PlayFrames ? 1 : 0;
        }
        catch (HostUsageException)
        {
            // A build list that lost the level: the executable says so and exits; not a crash.
        }
        catch (Exception ex)
        {
            faults.Add($"{label}: playing level {level} threw {ex}");
        }

        refused += code == 0 ? 0 : 1;
        if (code == 0 && errors.Count > 0)
        {
            faults.Add($"{label}: the check passed, but playing level {level} logged: {errors[0]}");
        }

        return faults;
    }

    // "error: file:12: ..." or "error: file: ...": the file comes first, before any space.
    private static bool NamesAFile(string line)
    {
        var rest = line["error: ".Length..];
        var colon = rest.IndexOf(':', StringComparison.Ordinal);
        return colon > 0 && !rest[..colon].Contains(' ', StringComparison.Ordinal);
    }
}
