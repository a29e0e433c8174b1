using System.Diagnostics;
using System.Globalization;
using Busline.Game;

namespace Busline.Bench;

/// <summary>
/// A level switch as the player meets it: level 1 played by the autopilot for a while, then level 2 asked for.
/// Times the frame that loads it and the next one (where the autopilot looks over the new level's crossings),
/// with the bytes the frame thread allocated in the two.
/// </summary>
public static class SwitchBenchmark
{
    public static void Print(BenchSettings settings)
    {
        Console.Error.WriteLine("running switch ...");
        var micros = new List<double>();
        var bytes = new List<long>();
        for (var round = 0; round < settings.WarmupRounds + settings.Rounds; round++)
        {
            using var game = HeadlessGame.Level(settings.ContentDir, 1);
            game.Engine.AddSystem(new AutoPilot(game.Engine));
            game.Frames(LevelScenarios.WarmupFrames);
            game.Engine.LoadScene(2);
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            game.Frames(2);
            var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000;
            var used = GC.GetAllocatedBytesForCurrentThread() - allocated;
            if (game.Engine.CurrentSceneIndex != 2)
            {
                throw new InvalidOperationException("level 2 did not load");
            }

            if (round >= settings.WarmupRounds)
            {
                micros.Add(elapsed);
                bytes.Add(used);
            }
        }

        var c = CultureInfo.InvariantCulture;
        Console.WriteLine("| benchmark | rounds | mean ms (min–max) | MB allocated |");
        Console.WriteLine("|---|---|---|---|");
        Console.WriteLine(string.Create(c, $"| switch (level 1 to 2, with the autopilot) | {micros.Count} | {micros.Average() / 1000:F2} ({micros.Min() / 1000:F2}–{micros.Max() / 1000:F2}) | {bytes.Average() / 1e6:F2} |"));
        Console.WriteLine();
    }
}
