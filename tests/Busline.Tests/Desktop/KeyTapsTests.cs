using Busline.Input;

namespace Busline.Tests.Desktop;

public sealed class KeyTapsTests
{
    // Held at the last poll, held now, presses queued in between -> the events the engine hears.
    [Theory]
    [InlineData(false, false, 0, "")]
    [InlineData(false, true, 1, "v")]
    [InlineData(false, true, 0, "v")] // found held although the queue missed it
    [InlineData(false, false, 1, "v^")] // a tap shorter than a frame
    [InlineData(false, false, 3, "v^v^v^")] // three quick taps within one frame
    [InlineData(false, true, 2, "v^v")]
    [InlineData(true, true, 0, "")] // held on
    [InlineData(true, false, 0, "^")]
    [InlineData(true, false, 1, "^v^")] // let go and tapped again
    [InlineData(true, true, 1, "^v")]
    public void EveryTapReachesTheEngineAsAPressAndARelease(bool wasDown, bool isDown, int queued, string heard)
    {
        var key = new KeyTaps();
        var input = new InputQueue();
        var (r0, p0, d0) = key.Update(wasDown, wasDown ? 1 : 0);
        RaylibInput.Tell(input, "M", r0, p0, d0);
        input.BeginFrame();

        var (releaseFirst, presses, endsDown) = key.Update(isDown, queued);
        RaylibInput.Tell(input, "M", releaseFirst, presses, endsDown);
        input.BeginFrame();

        var said = string.Concat(input.FrameEvents.Select(e => e.Kind == InputKind.KeyDown ? "v" : "^"));
        Assert.Equal(heard, said);
        Assert.Equal(isDown, input.IsKeyDown("M"));
        Assert.Equal(heard.Count(c => c == 'v'), presses);
    }
}
