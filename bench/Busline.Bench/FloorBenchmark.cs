using System.Diagnostics;
using System.Globalization;

namespace Busline.Bench;

/// <summary>
/// The engine against its own physics: level 1 driven flat out, and a bare Aether world holding the same bodies,
/// fixtures and triggers with the vehicles moved along the same roads, stepped in alternating blocks of the same
/// run so the machine's mood falls on both alike. The bare world is copied afresh before each block, so it holds
/// the cars alive at the block's start (ones that spawn within the block are not in it).
/// </summary>
public static class FloorBenchmark
{
    private const int Block = 100;
    private const int Blocks = 6;

    public static void Print(BenchSettings settings)
    {
        Console.Error.WriteLine("running floor ...");
        double engineTicks = 0, floorTicks = 0;
        long bodies = 0, movers = 0;
        for (var round = 0; round < settings.WarmupRounds + settings.Rounds; round++)
        {
            using var game = LevelScenarios.Hold(settings.ContentDir);
            for (var b = 0; b < Blocks; b++)
            {
                // A fresh copy for each block, so cars that spawned since the last one are in it; its first
                // step (where every contact is new) is not timed.
                var floor = new FloorWorld(game.Engine);
                floor.Step(HeadlessGame.Frame);
                var start = Stopwatch.GetTimestamp();
                game.Frames(Block);
                var engine = Stopwatch.GetTimestamp() - start;
                start = Stopwatch.GetTimestamp();
                for (var i = 0; i < Block; i++)
                {
                    floor.Step(HeadlessGame.Frame);
                }

                var bare = Stopwatch.GetTimestamp() - start;
                if (round >= settings.WarmupRounds)
                {
                    engineTicks += engine;
                    floorTicks += bare;
                    bodies += floor.Bodies;
                    movers += floor.Movers;
                }
            }
        }

        var frames = (double)settings.Rounds * Blocks * Block;
        var us = 1e6 / Stopwatch.Frequency;
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine("| benchmark | frames each | engine µs/frame | bare Aether world µs/frame | engine ÷ floor |");
        Console.WriteLine("|---|---|---|---|---|");
        var copies = (double)settings.Rounds * Blocks;
        Console.WriteLine(string.Create(c, $"| floor (level 1 driven, {bodies / copies:F1} bodies, {movers / copies:F1} moved along roads, mean of the copies) | {frames:F0} | {engineTicks * us / frames:F1} | {floorTicks * us / frames:F1} | {engineTicks / floorTicks:F2} |"));
        Console.WriteLine();
    }
}
