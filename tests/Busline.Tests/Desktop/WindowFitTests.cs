/*
 * Runs WindowFit.Fit over a table of saved window places and monitor layouts. Each row gives both
 * as plain integers, which the test turns into WindowPlace values before comparing the result with
 * the expected place.
 */
using Busline.Window;

namespace Busline.Tests.Desktop;

public sealed class WindowFitTests
{
    private const int MinWidth = 135;
    private const int MinHeight = 240;

    /// <summary>
    /// A moved window lands whole on a monitor: 1280 - 540 = 740 and 1024 - 960 = 64, or 1920 +
    /// 1280 - 540 = 2660 on the second one. The sliver row shows just 40 of 540 pixels. The rows at
    /// the integer limits catch sums such as x + width that overflow.
    /// </summary>
    public static TheoryData<string, int[], int[], int[]?> Cases => new()
    {
        // what, saved (x, y, w, h), monitors (x, y, w, h each), expected (null: the saved place is not used)
        { "on screen: kept", [100, 50, 540, 960], [0, 0, 1280, 1024], [100, 50, 540, 960] },
        { "partly off but well within reach: kept", [1000, -100, 540, 960], [0, 0, 1280, 1024], [1000, -100, 540, 960] },
        { "off every monitor: back at the nearest edge", [3000, 2000, 540, 960], [0, 0, 1280, 1024], [740, 64, 540, 960] },
        { "a sliver on screen is not enough: moves whole onto it", [1240, 100, 540, 960], [0, 0, 1280, 1024], [740, 64, 540, 960] },
        { "above and left of everything", [int.MinValue, int.MinValue, 540, 960], [0, 0, 1280, 1024], [0, 0, 540, 960] },
        { "a huge size is clamped to the monitor", [0, 0, 100000, 100000], [0, 0, 1280, 1024], [0, 0, 1280, 1024] },
        { "a huge place and size", [int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue], [0, 0, 1280, 1024], [0, 0, 1280, 1024] },
        { "a tiny size grows to the smallest window", [10, 10, 1, 1], [0, 0, 1280, 1024], [10, 10, MinWidth, MinHeight] },
        { "on the second monitor: kept", [2000, 100, 540, 960], [0, 0, 1920, 1080, 1920, 0, 1280, 1024], [2000, 100, 540, 960] },
        { "right of both: onto the right one", [5000, 100, 540, 960], [0, 0, 1920, 1080, 1920, 0, 1280, 1024], [2660, 64, 540, 960] },
        { "left of both: onto the left one", [-3000, 50, 540, 960], [0, 0, 1920, 1080, 1920, 0, 1280, 1024], [0, 50, 540, 960] },
        {
            "larger than the monitor it moves to, not than the largest",
            [5000, 0, 1800, 1000], [0, 0, 1920, 1080, 1920, 0, 1280, 1024], [1920, 0, 1280, 1000]
        },
        { "a monitor left of the origin", [-5000, 0, 540, 960], [-1280, 0, 1280, 1024, 0, 0, 1920, 1080], [-1280, 0, 540, 960] },
        { "no monitor known", [100, 50, 540, 960], [], null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ASavedPlaceComesBackOnAMonitor(string what, int[] saved, int[] monitors, int[]? expected)
    {
        // Every four numbers make one monitor, so an empty array gives an empty list, the case of
        // no monitor known.
        var screens = monitors.Chunk(4).Select(Place).ToList();

        var fitted = WindowFit.Fit(Place(saved), screens, MinWidth, MinHeight);

        // Place cannot take a null array, so a row without an expected place is settled by the
        // null check alone.
        Assert.True(expected is null ? fitted is null : fitted == Place(expected), $"{what}: {fitted}");
    }

    private static WindowPlace Place(int[] v) => new(v[0], v[1], v[2], v[3]);
}
