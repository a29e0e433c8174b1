using System.Diagnostics;
using System.Globalization;
using Busline.Game;

namespace Busline.Bench;

/// <summary>
/// A level switch as the player meets it: level 1 played by the autopilot for a while, then level 2 asked for,
/// then level 1 again, then level 1 restarted (as after a lost round). Times the frame that loads each and the next
/// one (where the autopilot looks over the new level's crossings), with the bytes the frame thread allocated in
/// the two. The first visit to level 2 reads its file, unless the game has read it ahead (the executable does, in
/// the background, after start-up); the way back to level 1 only builds. The whole sequence runs twice: headless,
/// then with every frame drawn into the render list as the window does (where a road's mesh is taken at its first
/// draw). Then every level in turn, each visited once before (its file read, its first-visit checks run, its
/// roads kept), as a player going round the levels meets them: the goal is for every one of these.
/// </summary>
public static class SwitchBenchmark
{
    // Frames played on each level of the round of every level: enough for the autopilot to be under way.
    private const int BetweenSwitches = 120;

    public static void Print(BenchSettings settings)
    {
        Console.Error.WriteLine("running switch ...");
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine("| benchmark | rounds | mean ms (min–max) | median ms | MB allocated | rounds with a collection |");
        Console.WriteLine("|---|---|---|---|---|---|");
        foreach (var drawn in new[] { false, true })
        {
            var first = new List<(double Micros, long Bytes, bool Collected)>();
            var again = new List<(double Micros, long Bytes, bool Collected)>();
            var restarts = new List<(double Micros, long Bytes, bool Collected)>();
            for (var round = 0; round < settings.WarmupRounds + settings.Rounds; round++)
            {
                using var game = HeadlessGame.Level(settings.ContentDir, 1);
                game.Engine.AddSystem(new AutoPilot(game.Engine));
                Play(game, LevelScenarios.WarmupFrames, drawn);
                var toTwo = Switch(game, 2, drawn);
                Play(game, LevelScenarios.WarmupFrames, drawn);
                var backToOne = Switch(game, 1, drawn);
                Play(game, LevelScenarios.WarmupFrames, drawn);
                var restart = Switch(game, 1, drawn);
                if (round >= settings.WarmupRounds)
                {
                    first.Add(toTwo);
                    again.Add(backToOne);
                    restarts.Add(restart);
                }
            }

            var how = drawn ? ", drawn" : string.Empty;
            Row($"switch to level 2, file not yet read{how}", first);
            Row($"switch back to level 1, file read{how}", again);
            Row($"restart of level 1{how}", restarts);
        }

        EveryLevel(settings, Row);
        Console.WriteLine();

        void Row(string what, List<(double Micros, long Bytes, bool Collected)> runs) =>
            Console.WriteLine(string.Create(
                c,
                $"| {what} | {runs.Count} | {runs.Average(r => r.Micros) / 1000:F2} ({runs.Min(r => r.Micros) / 1000:F2}–{runs.Max(r => r.Micros) / 1000:F2}) | {Median(runs) / 1000:F2} | {runs.Average(r => r.Bytes) / 1e6:F2} | {runs.Count(r => r.Collected)} |"));
    }

    // Levels are build indices 1 to the last (0 is the boot scene).
    private static void EveryLevel(BenchSettings settings, Action<string, List<(double Micros, long Bytes, bool Collected)>> row)
    {
        var byLevel = new Dictionary<int, List<(double Micros, long Bytes, bool Collected)>>();
        for (var round = 0; round < settings.WarmupRounds + settings.Rounds; round++)
        {
            using var game = HeadlessGame.Level(settings.ContentDir, 1);
            game.Engine.AddSystem(new AutoPilot(game.Engine));
            var levels = game.Engine.Scenes!.SceneCount - 1;
            for (var level = 2; level <= levels; level++)
            {
                Switch(game, level, drawn: false);
                Play(game, BetweenSwitches, drawn: false);
            }

            for (var level = 1; level <= levels; level++)
            {
                var warm = Switch(game, level, drawn: false);
                Play(game, BetweenSwitches, drawn: false);
                if (round >= settings.WarmupRounds)
                {
                    (byLevel.TryGetValue(level, out var runs) ? runs : byLevel[level] = new()).Add(warm);
                }
            }
        }

        foreach (var (level, runs) in byLevel)
        {
            row($"switch to level {level}, visited before", runs);
        }
    }

    private static double Median(List<(double Micros, long Bytes, bool Collected)> runs)
    {
        var sorted = runs.Select(r => r.Micros).Order().ToList();
        var middle = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }

    private static void Play(HeadlessGame game, int frames, bool drawn)
    {
        for (var i = 0; i < frames; i++)
        {
            game.Frames(1);
            if (drawn)
            {
                _ = game.Engine.RenderList.Items;
            }
        }
    }

    private static (double Micros, long Bytes, bool Collected) Switch(HeadlessGame game, int level, bool drawn)
    {
        game.Engine.LoadScene(level);
        var collections = GC.CollectionCount(0);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        Play(game, 2, drawn);
        var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000;
        var used = GC.GetAllocatedBytesForCurrentThread() - allocated;
        if (game.Engine.CurrentSceneIndex != level)
        {
            throw new InvalidOperationException($"level {level} did not load");
        }

        return (elapsed, used, GC.CollectionCount(0) != collections);
    }
}
