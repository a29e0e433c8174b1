/*
 * Plays a level with the AutoPilot and, on each frame where the bus is on its way outside the
 * crossings, compares LookAhead.ClearIfHeld with a slow search written out here. EveryWaitInTurn
 * tries one waiting time after another, and Clear steps the bus through each to see whether a
 * crossing would be busy. Both answer the same question: true to hold on now, false to let go.
 */
using Busline.Game;

namespace Busline.Tests.Game;

public class LookAheadTests
{
    [Theory]
    [InlineData(10, 1)]
    [InlineData(10, 4)]
    [InlineData(6, 2)]
    public void OneSharedRunGivesTheSameAnswerAsTryingEveryWaitInTurn(int level, int seed)
    {
        using var world = GameWorld.Level(level, seed: seed);
        var pilot = new AutoPilot(world.Engine);
        world.Engine.AddSystem(pilot);
        // One instance serves the whole run, so anything it keeps from earlier frames must not
        // alter a later answer.
        var lookAhead = new LookAhead();
        var (judged, letGo) = (0, 0);
        // At most 14,400 frames, so a pilot that never finishes fails the assert on Done instead
        // of looping on.
        for (var frame = 0; frame < 60 * 240 && !pilot.Done; frame++)
        {
            world.Frames(1);
            var bus = world.Engine.FindObjectOfType<PlayerController>();
            var s = bus?.Follower?.DistanceTravelled ?? 0;
            if (bus?.Follower is not { Enabled: true } || pilot.Crossings.Count == 0 || pilot.Crossings.Any(c => c.BusInZone(s)))
            {
                continue;
            }

            var expected = EveryWaitInTurn(world.Engine, bus, s, pilot.Crossings);
            Assert.True(expected == lookAhead.ClearIfHeld(world.Engine, bus, s, pilot.Crossings), $"frame {world.Engine.Time.FrameCount}, bus at {s}");
            judged++;
            letGo += expected ? 0 : 1;
        }

        Assert.True(pilot.Done, "the level was won");
        // Both answers have to occur, or a look ahead that gave the same one each time could pass.
        Assert.True(letGo > 0 && letGo < judged, $"{letGo} of {judged} frames judged it time to let go");
    }

    // The search the look ahead replaces: each waiting time in turn, the bus stepped afresh for every crossing;
    // the first wait that keeps every crossing clear says whether to hold on now.
    private static bool EveryWaitInTurn(Engine engine, PlayerController bus, float distance, IReadOnlyList<CrossingWatch> crossings)
    {
        // Tries waits of 0, 6, 12 and so on up to 240 frames, 41 in all.
        for (var wait = 0; wait <= 240; wait += 6)
        {
            if (Clear(engine, bus, distance, wait, crossings))
            {
                // If the first clear wait is 0 the bus may hold on now; if it is 6 or more it has
                // to let go first, so the answer is false, as it is when no wait is clear.
                return wait == 0;
            }
        }

        return false;
    }

    private static bool Clear(Engine engine, PlayerController bus, float distance, int waitFrames, IReadOnlyList<CrossingWatch> crossings)
    {
        var frames = (int)(LookAhead.Horizon / LookAhead.Frame);
        foreach (var c in crossings)
        {
            // Leaves out crossings already passed and those out of reach within the horizon even
            // at full speed.
            if (c.ZoneEnd < distance || c.ZoneStart > distance + (LookAhead.Horizon * bus.MaxSpeed))
            {
                continue;
            }

            var speed = bus.currentSpeed;
            var s = distance;
            float? enter = null;
            float? leave = null;
            float? committed = null;
            for (var f = 1; f <= frames; f++)
            {
                // The moment the bus could no longer stop short of the crossing by letting go on the next frame.
                if (committed is null && c.ZoneStart - s <= bus.RollOut(speed, LookAhead.Frame) + (speed * LookAhead.Frame))
                {
                    // The test runs before step f is taken, so the time is that of the step
                    // before: 0 when it already holds at f = 1.
                    committed = (f - 1) * LookAhead.Frame;
                }

                // With a wait of 6, steps 1 to 6 slow down and step 7 is the first to speed up. A
                // bus that stands at a stop stays in that state throughout.
                var drive = bus.state == PlayerController.State.stop ? PlayerController.State.stop
                    : f <= waitFrames ? PlayerController.State.decelerate : PlayerController.State.accelerate;
                // The bus moves at the old speed before the speed is updated; the other order
                // would shift the times of entering and leaving.
                s += speed * LookAhead.Frame;
                speed = bus.NextSpeed(drive, speed);
                var t = f * LookAhead.Frame;
                if (enter is null && s >= c.ZoneStart)
                {
                    enter = t;
                }

                if (s >= c.ZoneEnd)
                {
                    leave = t;
                    break;
                }
            }

            // A bus that does not reach the zone within the horizon counts as clear. One that
            // enters but does not get out is taken to leave at twice the horizon, later than any
            // step modelled here.
            if (enter is not null && c.Busy(ScreenView.Of(engine), enter.Value, leave ?? (LookAhead.Horizon * 2), committed ?? 0))
            {
                return false;
            }
        }

        return true;
    }
}
