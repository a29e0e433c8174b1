using Busline.Hosting;

namespace Busline.Tests.Desktop;

public sealed class FrameClockTests
{
    private const double Frame = 1.0 / 60;

    [Theory]
    [InlineData(144, false)]
    [InlineData(144, true)]
    [InlineData(120, false)]
    [InlineData(60, true)]
    [InlineData(30, false)]
    [InlineData(25, true)]
    [InlineData(25, false)]
    [InlineData(20, false)]
    [InlineData(10, false)]
    public void SteadyDrawnFramesRunTheGameFramesTheirRealTimeMakesNoneLost(int fps, bool asFloat)
    {
        // The window hands over Raylib's float frame time; both kinds of length must land on the same frames.
        var seconds = asFloat ? 1f / fps : 1.0 / fps;
        var clock = new FrameClock();
        var done = 0;
        for (var k = 1; k <= 3 * fps; k++)
        {
            done += clock.Advance(seconds);

            // By drawn frame k the game has run floor(lead + 60 k / fps) frames, worked out exactly.
            var expected = (int)Math.Floor((decimal)FrameClock.Lead + (60m * k / fps));
            Assert.True(expected == done, $"{fps} fps, drawn frame {k}: {done} game frames, {expected} expected");
            if (k == fps)
            {
                Assert.Equal(60, done);
            }
        }
    }

    public static TheoryData<string, double[], int[]> Sequences => new()
    {
        // A 60 Hz screen's frames wobble either side of 1/60 s; each still runs exactly one.
        { "wobble", [Frame - 0.0007, Frame + 0.0007, Frame - 0.0004, Frame + 0.0009, Frame - 0.0009, Frame], [1, 1, 1, 1, 1, 1] },
        { "carry", [Frame / 2, Frame / 2, Frame / 2, Frame / 2, Frame * 1.5, Frame * 0.5], [0, 1, 0, 1, 1, 1] },
        { "stall", [1.0, Frame, Frame], [FrameClock.MaxFramesPerDraw, 1, 1] },

        // The stall's excess goes, its part of a frame stays: 0.75 + 0.5 makes a frame.
        { "stall carry", [0.5 + (Frame / 2), Frame / 2], [FrameClock.MaxFramesPerDraw, 1] },
        { "bad lengths", [0, -1, double.NaN, double.PositiveInfinity, double.NegativeInfinity, Frame], [0, 0, 0, 0, 0, 1] },
        { "lead", [0, Frame * 0.75, Frame * 0.25], [0, 1, 0] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void DrawnFramesOfUnevenLengthsCarryTheirPartFramesAndCapAStall(string what, double[] lengths, int[] frames)
    {
        var clock = new FrameClock();

        var run = lengths.Select(clock.Advance).ToArray();

        Assert.True(frames.SequenceEqual(run), $"{what}: {string.Join(' ', run)}, not {string.Join(' ', frames)}");
    }
}
