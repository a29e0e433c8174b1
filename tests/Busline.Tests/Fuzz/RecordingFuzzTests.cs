using System.Diagnostics;
using Busline.Cli;
using Busline.Hosting;
using Busline.Tests.Game;

namespace Busline.Tests.Fuzz;

/// <summary>
/// Damaged copies of a recorded autoplay run, each read by the command line and, when taken, replayed headless:
/// nothing may throw or hang, a refused file is one line naming the file with no control bytes in it, a taken one
/// replays without an error, and nothing is kept past the replay. BUSLINE_FUZZ_MUTANTS sets how many (a few
/// dozen by default), BUSLINE_FUZZ_SEED where the sequence starts and BUSLINE_FUZZ_FRAMES how long each replays.
/// </summary>
public sealed class RecordingFuzzTests : IDisposable
{
    private const int DefaultMutants = 24;
    private const long MaxKeptBytes = 512L * 1024 * 1024;
    private static readonly int PlayFrames = Fuzzing.Setting("BUSLINE_FUZZ_FRAMES", 240);
    private static readonly TimeSpan PerMutant = TimeSpan.FromSeconds(30);

    private readonly string root = Directory.CreateTempSubdirectory("busline-fuzz-rec-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public async Task DamagedRecordingsNeverCrashHangOrEchoTheirBytes()
    {
        var count = Fuzzing.Setting("BUSLINE_FUZZ_MUTANTS", DefaultMutants);
        var seed = Fuzzing.Setting("BUSLINE_FUZZ_SEED", 1);
        var original = Record();
        var file = Path.Combine(root, "run.rec");
        var faults = new List<string>();
        var tally = new Dictionary<string, int>();
        var (refused, replayed) = (0, 0);
        var stopwatch = Stopwatch.StartNew();
        for (var i = 0; i < count && faults.Count < 10; i++)
        {
            var (bytes, kind) = new RecordingMutator(new Random(Fuzzing.Mix(seed, i))).Mutate(original);
            File.WriteAllBytes(file, bytes);
            var label = $"recording mutant {i} of seed {seed} ({kind})";
            tally[kind] = tally.GetValueOrDefault(kind) + 1;
            var outcome = "";
            faults.AddRange(await Fuzzing.Bounded(() => ReplayOne(file, label, out outcome), PerMutant, label));
            refused += outcome == "refused" ? 1 : 0;
            replayed += outcome == "replayed" ? 1 : 0;
            var kept = GC.GetTotalMemory(forceFullCollection: true);
            if (kept > MaxKeptBytes)
            {
                faults.Add($"{label}: {kept:N0} bytes still held after it");
            }
        }

        var kinds = string.Join(", ", tally.OrderBy(k => k.Key, StringComparer.Ordinal).Select(k => $"{k.Key} {k.Value}"));
        Console.WriteLine($"recording fuzz: {count} mutants from seed {seed} in {stopwatch.Elapsed.TotalSeconds:0} s ({kinds}); "
            + $"{refused} refused, {replayed} replayed; peak working set {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB; {faults.Count} faults");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private List<string> ReplayOne(string file, string label, out string outcome)
    {
        var faults = new List<string>();
        var prefs = Path.Combine(root, "prefs", "prefs.json");
        File.Delete(prefs);
        var parsed = CommandLine.Parse(["--headless", "--replay", file, "--prefs", prefs], GameWorld.ContentDir);
        if (parsed.Error is { } error)
        {
            outcome = "refused";
            if (!error.StartsWith($"--replay: {file}", StringComparison.Ordinal) && !error.StartsWith($"--replay: cannot read {file}", StringComparison.Ordinal))
            {
                faults.Add($"{label}: the refusal does not name the file first: {error}");
            }

            if (Fuzzing.HasControl(error))
            {
                faults.Add($"{label}: the refusal holds control bytes: {error.Replace('\u001b', '^')}");
            }

            return faults;
        }

        var errors = new List<string>();
        var log = new Log();
        log.AddSink((level, message) =>
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        });
        var options = parsed.Options!;
        try
        {
            var host = BuslineHost.Create(options with { Frames = Math.Min(options.Frames ?? PlayFrames, PlayFrames) }, log);
            HeadlessRun.Run(host);
            outcome = "replayed";
        }
        catch (HostUsageException ex)
        {
            // A recorded level the build list lacks: the executable says so in one line and exits.
            outcome = "refused";
            if (!ex.Message.StartsWith($"--replay: {file}:", StringComparison.Ordinal))
            {
                faults.Add($"{label}: the refusal does not name the file and line: {ex.Message}");
            }
        }

        if (errors.Count > 0)
        {
            faults.Add($"{label}: the replay logged: {errors[0]}");
        }

        return faults;
    }

    // An autoplay run of level 1 with its input recorded: the undamaged file every mutant starts from.
    private byte[] Record()
    {
        var file = Path.Combine(root, "original.rec");
        var options = new HostOptions
        {
            Headless = true,
            Autoplay = true,
            Seed = 5,
            Level = 1,
            Frames = 900,
            RecordPath = file,
            Files = GameFiles.Beside(Path.Combine(root, "prefs", "prefs.json")),
            ContentDir = GameWorld.ContentDir,
        };
        var host = BuslineHost.Create(options, new Log());
        HeadlessRun.Run(host);
        host.Recording?.End(host.Stats.Frames);
        return File.ReadAllBytes(file);
    }
}
