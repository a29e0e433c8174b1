/*
 * Chooses what to measure from the command line and prints the figures to standard output, with
 * progress on standard error. The two person commands go straight to PersonBench. Otherwise Run
 * prints the machine line, runs paths at once, and collects the frame benchmarks that
 * FrameBenchmarks describes; these are all warmed, then all measured, then printed by PrintFrames.
 * Switch and floor come last, so the output does not follow the order of the arguments.
 */
using System.Globalization;
using System.Runtime;
using System.Text;

namespace Busline.Bench;

/// <summary>Parses the command line, runs the chosen benchmarks and prints their figures as markdown tables.</summary>
public static class Runner
{
    /// <summary>
    /// Serves as the check on names and as the selection for "all" or for no name at all. A name
    /// added here also needs a case in FrameBenchmarks or a branch in Run, since FrameBenchmarks
    /// yields nothing for a name it does not know.
    /// </summary>
    private static readonly string[] Known = ["idle", "paths", "drive", "crowd", "switch", "floor"];

    /// <summary>
    /// Returns 2 for an unknown argument and 0 after a full run; the person commands return
    /// PersonBench's own code.
    /// </summary>
    public static int Run(string[] args)
    {
        // The person driver's win rates are a measurement of their own, with their own options.
        if (args.Length > 0 && args[0] == PersonBench.Command)
        {
            return PersonBench.Run(args);
        }

        if (args.Length > 0 && args[0] == PersonBench.WorkerCommand)
        {
            return PersonBench.RunWorker(args);
        }

        var chosen = new List<string>();
        var rounds = 5;
        var warmup = 2;
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            // A missing, negative or non-numeric count fails this test, so "--rounds x" ends in
            // the last branch as an unknown argument.
            if ((arg == "--rounds" || arg == "--warmup") && i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n >= 0)
            {
                if (arg == "--rounds")
                {
                    // Zero is raised to one because the averages need a measured round:
                    // SwitchBenchmark, for one, would throw on an empty list. Warm-up may be zero.
                    rounds = Math.Max(1, n);
                }
                else
                {
                    warmup = n;
                }

                i++;
            }
            else if (arg == "all")
            {
                // This can repeat names already chosen; Distinct drops the repeats further down.
                chosen.AddRange(Known);
            }
            else if (Array.IndexOf(Known, arg) >= 0)
            {
                chosen.Add(arg);
            }
            else
            {
                Console.Error.WriteLine($"unknown argument '{arg}'");
                Console.Error.WriteLine("usage: Busline.Bench [idle|paths|drive|crowd|switch|floor|all]... [--rounds N] [--warmup N]");
                Console.Error.WriteLine("       Busline.Bench person [--levels 1-10] [--seeds 1-20] [--reactions 0.25,0.35,0.5] [--limit SECONDS] [--jobs N] [--content DIR]");
                return 2;
            }
        }

        if (chosen.Count == 0)
        {
            chosen.AddRange(Known);
        }

        var settings = new BenchSettings
        {
            Rounds = rounds,
            WarmupRounds = warmup,
            ContentDir = ContentFolder.Find(),
        };

        Console.WriteLine(Machine());
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"rounds: {settings.Rounds} measured after {settings.WarmupRounds} warm-up; GC: {(GCSettings.IsServerGC ? "server" : "workstation")}"));
        Console.WriteLine();

        var benches = new List<FrameBenchmark>();
        foreach (var name in chosen.Distinct())
        {
            if (name == "paths")
            {
                // Paths is measured and printed inside this loop, before any frame benchmark is
                // warmed.
                PrintPaths(settings);
                continue;
            }

            if (name is "switch" or "floor")
            {
                // These run after the frame benchmarks, on code those have warmed.
                continue;
            }

            // Only descriptions are created here. The lambdas in them build a game when they are
            // called, not now.
            benches.AddRange(FrameBenchmarks(name, settings.ContentDir));
        }

        // Every benchmark is warmed before any is measured, so the order on the command line does not matter.
        foreach (var bench in benches)
        {
            Console.Error.WriteLine($"warming {bench.Name} ...");
            bench.Warm(settings);
        }

        // One pause serves all the warming. The settings made next set both warm-up rounds and
        // pause to zero, so that neither is repeated before each measurement.
        Thread.Sleep(settings.WarmupPauseMs);
        var measuredOnly = new BenchSettings { Rounds = settings.Rounds, WarmupRounds = 0, WarmupPauseMs = 0, ContentDir = settings.ContentDir };
        var frames = new List<(FrameBenchmark Bench, FrameSummary Summary)>();
        foreach (var bench in benches)
        {
            Console.Error.WriteLine($"running {bench.Name} ...");
            frames.Add((bench, bench.Run(measuredOnly)));
        }

        // Without this test, a run of only paths, switch or floor would print a table with no
        // rows.
        if (frames.Count > 0)
        {
            PrintFrames(frames);
        }

        if (chosen.Contains("switch"))
        {
            // Gets the full settings and not measuredOnly, because SwitchBenchmark plays warm-up
            // rounds of its own.
            SwitchBenchmark.Print(settings);
        }

        if (chosen.Contains("floor"))
        {
            FloorBenchmark.Print(settings);
        }

        return 0;
    }

    private static IEnumerable<FrameBenchmark> FrameBenchmarks(string name, string content)
    {
        // The stretch to measure is the end frame less the frames already played as warm-up. All
        // the frame benchmarks share it, so their per-frame figures cover equally many frames.
        var measured = LevelScenarios.DriveEndFrame - LevelScenarios.WarmupFrames;
        switch (name)
        {
            case "idle":
                yield return new FrameBenchmark("idle", "level 1 on its menu", measured, () => LevelScenarios.Idle(content), LevelScenarios.Describe);
                break;
            case "drive":
                yield return new FrameBenchmark("drive (hold)", "level 1, start, screen held", measured, () => LevelScenarios.Hold(content), LevelScenarios.Describe);
                yield return new FrameBenchmark("drive (autopilot)", "level 1 played by the AutoPilot", measured, () => LevelScenarios.Pilot(content), LevelScenarios.Describe);
                yield return new FrameBenchmark(
                    "drive (autopilot, busiest)",
                    $"level {LevelScenarios.BusiestLevel}, the most crossings, played by the AutoPilot",
                    measured,
                    () => LevelScenarios.Pilot(content, LevelScenarios.BusiestLevel),
                    LevelScenarios.Describe);
                // Builds the same game as drive (hold), so comparing the two rows shows what
                // drawing adds.
                yield return new FrameBenchmark("drive (hold, drawn)", "as drive (hold), each frame also drawn into the render list as the window does", measured, () => LevelScenarios.Hold(content), LevelScenarios.Describe, drawn: true);
                break;
            case "crowd":
                yield return new FrameBenchmark(
                    "crowd (drawn)",
                    $"{CrowdScene.Cars} cars, {CrowdScene.SkidLines} skid lines of {CrowdScene.PointsPerLine} points, drawn into the render list",
                    measured,
                    () =>
                    {
                        // The warm-up frames are played inside the lambda, so the game it returns
                        // already stands at the start of the measured stretch.
                        var game = CrowdScene.Build();
                        game.Frames(LevelScenarios.WarmupFrames);
                        return game;
                    },
                    drawn: true);
                yield return new FrameBenchmark(
                    "crowd",
                    $"{CrowdScene.Cars} cars, {CrowdScene.SkidLines} skid lines of {CrowdScene.PointsPerLine} points",
                    measured,
                    () =>
                    {
                        var game = CrowdScene.Build();
                        game.Frames(LevelScenarios.WarmupFrames);
                        return game;
                    });
                break;
        }
    }

    /// <summary>
    /// Goes through the results twice, first for the table rows and then for a list of notes,
    /// because a note between two rows would break the markdown table.
    /// </summary>
    private static void PrintFrames(List<(FrameBenchmark Bench, FrameSummary Summary)> results)
    {
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine("| benchmark | frames | mean µs/frame (round means) | p50 µs | p99 µs | B/frame | frames allocating | spawn/removal frames | B/frame in quiet frames | quiet frames allocating | gen0 GCs |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var (bench, s) in results)
        {
            // The range in brackets is the lowest and highest mean of a round, which shows how far
            // the rounds differ.
            Console.WriteLine(string.Create(
                c,
                $"| {bench.Name} | {s.Frames} | {s.MeanMicros:F1} ({s.MinRoundMean:F1}–{s.MaxRoundMean:F1}) | {s.Percentile(50):F1} | {s.Percentile(99):F1} | {s.BytesPerFrame:F0} | {s.AllocatingFrames} | {s.SpawnFrames} | {s.QuietBytesPerFrame:F0} | {s.QuietAllocatingFrames} | {s.Collections} |"));
        }

        Console.WriteLine();
        foreach (var (bench, s) in results)
        {
            var line = new StringBuilder();
            line.Append(c, $"- {bench.Name}: {bench.Title}; largest frame {s.MaxFrameBytes} B; log warnings+errors {s.Problems}");
            // The parts from here on are added only when there is something to report, so a
            // benchmark without spawns, removals or an end state ends its note at the log count.
            if (s.Spawned.Count > 0)
            {
                line.Append("; spawned: ").Append(string.Join(", ", s.Spawned.Select(p => $"{p.Key} ×{p.Value}")));
            }

            if (s.Removed > 0)
            {
                line.Append(c, $"; objects removed: {s.Removed}");
            }

            if (bench.EndState is not null)
            {
                line.Append("; end: ").Append(bench.EndState);
            }

            Console.WriteLine(line);
        }
    }

    private static void PrintPaths(BenchSettings settings)
    {
        Console.Error.WriteLine("running paths ...");
        var c = CultureInfo.InvariantCulture;
        var results = PathsBenchmark.Run(settings, out var length, out var vertices);
        Console.WriteLine(string.Create(c, $"paths: road {length:F1} units, {vertices} vertices; best of {settings.Rounds} rounds"));
        Console.WriteLine();
        Console.WriteLine("| end rule | query | M queries/s | ns/query | B/query |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (var r in results)
        {
            // Both speed figures come from one rate: 50,000,000 queries per second prints as 50.0
            // M queries/s and 1e9 / 5e7 = 20.0 ns per query.
            Console.WriteLine(string.Create(c, $"| {r.Mode} | {r.Query} | {r.QueriesPerSecond / 1e6:F1} | {1e9 / r.QueriesPerSecond:F1} | {r.BytesPerQuery:F3} |"));
        }

        Console.WriteLine();
    }

    private static string Machine()
    {
        var cpu = "unknown cpu";
        try
        {
            // Linux provides this file. Where it is missing, opening it throws a kind of
            // IOException, and the empty catch leaves "unknown cpu" in place.
            foreach (var line in File.ReadLines("/proc/cpuinfo"))
            {
                if (line.StartsWith("model name", StringComparison.Ordinal))
                {
                    // Takes what follows the colon, so "model name : X 100" gives "X 100". The
                    // first match is enough, and the break avoids reading the entries of the other
                    // CPUs.
                    cpu = line[(line.IndexOf(':') + 1)..].Trim();
                    break;
                }
            }
        }
        catch (IOException)
        {
        }

        return $"machine: {Environment.ProcessorCount} logical CPUs, {cpu}, {Environment.OSVersion}, .NET {Environment.Version}";
    }
}
