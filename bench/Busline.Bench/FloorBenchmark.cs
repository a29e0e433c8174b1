using System.Diagnostics;
using System.Globalization;

namespace Busline.Bench;

/// <summary>
/// The engine against its own physics: level 1 driven flat out and the busiest level with the autopilot, each beside
/// a bare Aether world holding a copy of the engine's bodies and fixtures with the vehicles moved along the same
/// roads, stepped in alternating blocks of the same run so the machine's mood falls on both alike. The bare world
/// is copied afresh before each block, so it holds the cars alive at the block's start (ones that spawn within the
/// block are not in it).
/// </summary>
public static class FloorBenchmark
{
    private const int Block = 100;
    private const int Blocks = 6;

    public static void Print(BenchSettings settings)
    {
        Console.WriteLine("| benchmark | frames each | engine µs/frame | bare Aether world µs/frame | engine ÷ floor |");
        Console.WriteLine("|---|---|---|---|---|");
        Row(settings, "level 1 driven", () => LevelScenarios.Hold(settings.ContentDir));
        Row(settings, $"level {LevelScenarios.BusiestLevel} with the autopilot", () => LevelScenarios.Pilot(settings.ContentDir, LevelScenarios.BusiestLevel));
        Console.WriteLine();
    }

    private static void Row(BenchSettings settings, string name, Func<HeadlessGame> start)
    {
        Console.Error.WriteLine($"running floor ({name}) ...");
        double engineTicks = 0, floorTicks = 0;
        long bodies = 0, fixtures = 0, movers = 0;
        for (var round = 0; round < settings.WarmupRounds + settings.Rounds; round++)
        {
            using var game = start();
            for (var b = 0; b < Blocks; b++)
            {
                // A fresh copy for each block, so cars that spawned since the last one are in it; its first
                // step (where every contact is new) is not timed.
                var floor = new FloorWorld(game.Engine);
                floor.Step(HeadlessGame.Frame);
                var begin = Stopwatch.GetTimestamp();
                game.Frames(Block);
                var engine = Stopwatch.GetTimestamp() - begin;
                begin = Stopwatch.GetTimestamp();
                for (var i = 0; i < Block; i++)
                {
                    floor.Step(HeadlessGame.Frame);
                }

                var bare = Stopwatch.GetTimestamp() - begin;
                if (round >= settings.WarmupRounds)
                {
                    engineTicks += engine;
                    floorTicks += bare;
                    bodies += floor.Bodies;
                    fixtures += floor.Fixtures;
                    movers += floor.Movers;
                }
            }
        }

        var frames = (double)settings.Rounds * Blocks * Block;
        var us = 1e6 / Stopwatch.Frequency;
        var copies = (double)settings.Rounds * Blocks;
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"| floor ({name}; {bodies / copies:F1} bodies, {fixtures / copies:F1} fixtures, {movers / copies:F1} moved along roads, mean of the copies) | {frames:F0} | {engineTicks * us / frames:F1} | {floorTicks * us / frames:F1} | {engineTicks / floorTicks:F2} |"));
    }
}
