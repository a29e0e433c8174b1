/*
 * Measures win rates by playing levels in child processes and prints the totals as markdown
 * tables. Run reads the options, pairs each level with each reaction time, and has Worker start
 * this same program again for each pair with the worker command. In the child, RunWorker plays the
 * seeds through PersonRun.Play and writes each result as a line of text; the parent parses those
 * lines back and Print groups them by level and reaction time. The child's standard output is
 * therefore a data channel with one line per run, so anything else written there would break the
 * parsing.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Busline.Bench;

/// <summary>
/// How often the person driver wins each level: one attempt per level, seed and reaction time. The game's
/// singletons are static, so the runs are spread over child processes of this program (one per level and
/// reaction time, its seeds in turn), as many at once as there are cores.
/// </summary>
public static class PersonBench
{
    public const string Command = "person";
    /// <summary>
    /// Worker passes this as the child's first argument and Runner matches it there, so both sides
    /// must use the same constant.
    /// </summary>
    public const string WorkerCommand = "person-runs";

    private static readonly float[] DefaultReactions = [0.25f, 0.35f, 0.5f];

    /// <summary>
    /// Returns 2 for a bad argument before any child is started, 1 if a worker failed, and 0
    /// otherwise. The tables are printed even when workers failed.
    /// </summary>
    public static int Run(string[] args)
    {
        var levels = Enumerable.Range(1, 10).ToArray();
        var seeds = Enumerable.Range(1, 20).ToArray();
        var reactions = DefaultReactions;
        var limit = 300f;
        var jobs = Environment.ProcessorCount;
        string? content = null;
        // Index 0 holds the command that Runner matched, so the options begin at 1.
        for (var i = 1; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                // The guard parses the value as part of the match. A missing or malformed value,
                // such as --levels 5-3, matches no case and ends in the default branch with the
                // usage text.
                case "--levels" when value is not null && Range(value) is { } l:
                    levels = l;
                    break;
                case "--seeds" when value is not null && Range(value) is { } s:
                    seeds = s;
                    break;
                case "--reactions" when value is not null && Numbers(value) is { } r:
                    reactions = r;
                    break;
                case "--limit" when value is not null && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds > 0:
                    limit = seconds;
                    break;
                case "--jobs" when value is not null && int.TryParse(value, out var n) && n > 0:
                    jobs = n;
                    break;
                case "--content" when value is not null && File.Exists(Path.Combine(value, "build.json")):
                    // Worker hands this path to the children; while it stays null, each child
                    // looks the folder up through ContentFolder.Find.
                    content = Path.GetFullPath(value);
                    break;
                default:
                    Console.Error.WriteLine($"unknown or bad argument '{args[i]}'");
                    Console.Error.WriteLine("usage: Busline.Bench person [--levels 1-10] [--seeds 1-20] [--reactions 0.25,0.35,0.5] [--limit SECONDS] [--jobs N] [--content DIR]");
                    return 2;
            }

            // Steps over the value, since each option accepted above takes one.
            i++;
        }

        var clock = Stopwatch.StartNew();
        var results = new ConcurrentBag<PersonRun.Result>();
        var failures = new ConcurrentBag<string>();
        // With the defaults this makes 10 levels × 3 reaction times = 30 jobs, each a child
        // process playing 20 seeds, 600 runs in all.
        var work = (from level in levels from reaction in reactions select (level, reaction)).ToList();
        // The bodies run on several threads at once, which is why results and failures are
        // concurrent bags. Results arrive in no fixed order, and Print copes because it filters by
        // level and reaction time.
        Parallel.ForEach(work, new ParallelOptions { MaxDegreeOfParallelism = jobs }, job =>
        {
            var (level, reaction) = job;
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level}, reaction {reaction} s ..."));
            var (lines, error) = Worker(level, reaction, seeds, limit, content);
            // Lines that arrived before a worker failed still count, so a failed job can add runs
            // to the tables as well as an entry to failures.
            foreach (var line in lines)
            {
                results.Add(PersonRun.Result.Parse(line));
            }

            if (error is not null)
            {
                failures.Add(string.Create(CultureInfo.InvariantCulture, $"level {level}, reaction {reaction} s: {error}"));
            }
        });

        Print(results.ToList(), levels, reactions, seeds.Length, limit, content, clock.Elapsed);
        foreach (var f in failures)
        {
            Console.WriteLine("worker failed: " + f);
        }

        return failures.IsEmpty ? 0 : 1;
    }

    /// <summary>The child's side: plays the given seeds in turn and writes one line per run.</summary>
    public static int RunWorker(string[] args)
    {
        int? level = null;
        float? reaction = null;
        int[]? seeds = null;
        var limit = 300f;
        string? content = null;
        // Arguments are read as pairs of name and value. An unknown name is skipped with its
        // value; a malformed number throws, which ends the child with a nonzero exit code for
        // Worker to report.
        for (var i = 1; i + 1 < args.Length; i += 2)
        {
            var value = args[i + 1];
            switch (args[i])
            {
                case "--level":
                    level = int.Parse(value, CultureInfo.InvariantCulture);
                    break;
                case "--reaction":
                    reaction = float.Parse(value, CultureInfo.InvariantCulture);
                    break;
                case "--seeds":
                    seeds = value.Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
                    break;
                case "--limit":
                    limit = float.Parse(value, CultureInfo.InvariantCulture);
                    break;
                case "--content":
                    content = value;
                    break;
            }
        }

        if (level is null || reaction is null || seeds is null)
        {
            Console.Error.WriteLine("usage: Busline.Bench person-runs --level N --reaction SECONDS --seeds 1,2,... [--limit SECONDS]");
            return 2;
        }

        content ??= ContentFolder.Find();
        foreach (var seed in seeds)
        {
            // Each result goes out as soon as its run ends, so the parent keeps the finished runs
            // if a later seed brings the process down.
            Console.WriteLine(PersonRun.Play(content, level.Value, seed, reaction.Value, limit).ToLine());
            Console.Out.Flush();
        }

        return 0;
    }

    /// <summary>
    /// Blocks until the child has exited. The error is null only when the exit code is 0 and there
    /// is one output line per seed; the lines are returned either way.
    /// </summary>
    private static (List<string> Lines, string? Error) Worker(int level, float reaction, int[] seeds, float limit, string? content)
    {
        // Both sides use the invariant culture. A comma culture would write 0.25 as 0,25, which
        // the child's parser would read as 25.
        var c = CultureInfo.InvariantCulture;
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var self = Environment.ProcessPath!;

        // Started through the dotnet host, the program is its assembly; started as its own executable, itself.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            // This has to be the first argument, because dotnet takes it as the program to run and
            // passes the rest on to it.
            start.ArgumentList.Add(typeof(PersonBench).Assembly.Location);
        }

        start.FileName = self;
        foreach (var a in new[]
                 {
                     WorkerCommand, "--level", level.ToString(c), "--reaction", reaction.ToString(c),
                     "--seeds", string.Join(',', seeds), "--limit", limit.ToString(c),
                 })
        {
            start.ArgumentList.Add(a);
        }

        if (content is not null)
        {
            start.ArgumentList.Add("--content");
            start.ArgumentList.Add(content);
        }

        using var process = Process.Start(start)!;
        // Standard error is drained in the background while the loop below reads standard output.
        // Reading one stream to its end before the other could deadlock, with the child blocked on
        // a full pipe.
        var errors = process.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            lines.Add(line);
        }

        process.WaitForExit();
        var stderr = errors.Result;
        // If a child with 20 seeds dies after 12 of them, the error reads like "exit 1, 12 of 20
        // runs;" followed by the last line of its error output.
        return (lines, process.ExitCode == 0 && lines.Count == seeds.Length ? null : $"exit {process.ExitCode}, {lines.Count} of {seeds.Length} runs; {Tail(stderr)}");
    }

    /// <summary>
    /// Needs at least one level, as Min and Max throw on an empty array.
    /// </summary>
    private static void Print(List<PersonRun.Result> results, int[] levels, float[] reactions, int seeds, float limit, string? content, TimeSpan took)
    {
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"person driver{(content is null ? string.Empty : " on " + content)}: levels {levels.Min()}-{levels.Max()}, {seeds} seeds each, one attempt per run, {limit:0} s limit; {results.Count} runs in {took.TotalSeconds:0} s"));
        Console.WriteLine();
        var head = new StringBuilder("| level |");
        var rule = new StringBuilder("|---|");
        foreach (var r in reactions)
        {
            head.Append(c, $" won at {r:0.00} s |");
            rule.Append("---|");
        }

        head.Append(" lost at (all reaction times) |");
        rule.Append("---|");
        Console.WriteLine(head);
        Console.WriteLine(rule);
        foreach (var level in levels)
        {
            var row = new StringBuilder(string.Create(c, $"| {level} |"));
            foreach (var r in reactions)
            {
                // The reaction time has been through text, so it is matched within 0.0001 instead
                // of by equality. The denominator is the number of runs that came back, so a
                // worker that stopped early shows as 9/12, say, and not 9/20.
                var runs = results.Where(x => x.Level == level && MathF.Abs(x.Reaction - r) < 1e-4f).ToList();
                var won = runs.Count(x => x.Outcome == PersonRun.Outcome.Won);
                var late = runs.Count(x => x.Outcome == PersonRun.Outcome.TimedOut);
                row.Append(c, $" {won}/{runs.Count}{(late > 0 ? $" ({late} timed out)" : string.Empty)} |");
            }

            // Losses are counted per crossing over all reaction times. Sorting by name gives a
            // stable order whatever order the results came in, and the underscores put in by
            // PersonRun turn back into spaces.
            var where = results.Where(x => x.Level == level && x.Outcome == PersonRun.Outcome.Lost)
                .GroupBy(x => x.Where).OrderBy(g => g.Key, StringComparer.Ordinal)
                .Select(g => $"{g.Key.Replace('_', ' ')} ×{g.Count()}");
            // An empty join means that no run of this level was lost, and the cell shows a dash.
            row.Append(' ').Append(string.Join(", ", where) is { Length: > 0 } w ? w : "-").Append(" |");
            Console.WriteLine(row);
        }

        Console.WriteLine();
        foreach (var r in reactions)
        {
            var won = results.Where(x => MathF.Abs(x.Reaction - r) < 1e-4f && x.Outcome == PersonRun.Outcome.Won).ToList();
            // Average throws on an empty list, so a reaction time without a win reports 0.
            var mean = won.Count > 0 ? won.Average(x => x.Seconds) : 0;
            Console.WriteLine(string.Create(c, $"- reaction {r:0.00} s: {won.Count} of {results.Count(x => MathF.Abs(x.Reaction - r) < 1e-4f)} won; a won run took {mean:0.#} s of game time on average"));
        }
    }

    /// <summary>
    /// Reads "3-5" as 3, 4, 5 (5 - 3 + 1 = 3 values) and "7" as a single value; a reversed range
    /// gives null. A dash at index 0 is taken as a minus sign, so "-4" falls through to the single
    /// number.
    /// </summary>
    private static int[]? Range(string text)
    {
        var dash = text.IndexOf('-', StringComparison.Ordinal);
        if (dash > 0 && int.TryParse(text[..dash], out var from) && int.TryParse(text[(dash + 1)..], out var to) && from <= to)
        {
            return Enumerable.Range(from, to - from + 1).ToArray();
        }

        return int.TryParse(text, out var one) ? [one] : null;
    }

    /// <summary>
    /// One unparsable or negative entry rejects the whole list, so "0.25,,0.5" gives null. Zero is
    /// accepted.
    /// </summary>
    private static float[]? Numbers(string text)
    {
        var parts = text.Split(',');
        var values = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || values[i] < 0)
            {
                return null;
            }
        }

        return values;
    }

    /// <summary>
    /// Keeps only the last non-empty line, so that a failure fits on one line of the report.
    /// </summary>
    private static string Tail(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return lines.Length == 0 ? "no output" : lines[^1].Trim();
    }
}
