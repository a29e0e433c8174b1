/*
 * Plays level 1 through a ride and checks what a passenger says. One test steps the clock frame by
 * frame, at 60 frames a second, to pin when the closing bubble appears and goes; the others call
 * the phrase manager and the passenger directly. Each test builds its own world and disposes it.
 */
using Busline.Game;
using Busline.Tests.Game.Screens;

namespace Busline.Tests.Game.Passengers;

public class SpeechTests
{
    [Fact]
    public void TheRiderSetDownSaysAClosingLine03SLaterInABubbleThatRidesWithItFor2S()
    {
        using var world = GameWorld.Level(1);
        var run = new BusRun(world);
        var a = run.Passenger("Station A");
        run.Go();
        run.UntilStopped("Station A");
        run.UntilMoving("Station A");
        run.UntilStopped("Station B");
        // Thirty frames are 0.5 s, which is when the rider is set down. The bubble's delay is
        // counted from here, not from the stop.
        world.Frames(30);
        Assert.True(a.Object.ActiveSelf, "set down");
        Assert.Contains(a.endReplica, world.Get<PhrasesManager>().phrases);

        // 17 frames are just short of 0.3 s and the 18th completes it, so the bubble must be
        // absent now and present after one more.
        world.Frames(17);
        Assert.Null(a.Transform.Find("Speech Bubble"));
        world.Frames(1);
        var bubble = a.Transform.Find("Speech Bubble")?.Object;
        Assert.NotNull(bubble);
        Assert.Equal(a.endReplica, bubble.GetComponent<PasangerPhrase>()!.text!.text);
        Assert.Same(Camera2D.Main(world.Engine), bubble.GetComponent<Canvas>()!.worldCamera);

        world.Seconds(1);
        Assert.True(BusRun.Distance(a.Transform.Position, bubble.Transform.Position) < 0.01f, "it travels with the passenger");
        // With the second already run, this makes 119 of the bubble's 120 frames. The next frame
        // ends its 2 s.
        world.Frames(59);
        Assert.False(bubble.IsRemoved);
        world.Frames(1);
        Assert.True(bubble.IsRemoved);
        Assert.False(a.Object.IsRemoved);
        Assert.True(a.Object.ActiveSelf);
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    [Theory]
    [InlineData("Thanks, driver!|Smooth ride!|Keep the change!")]
    [InlineData("My stop already?")]
    [InlineData("")]
    public void ClosingLinesComeFromTheWholeListAndAnEmptyListGivesAnEmptyLine(string list)
    {
        // Dropping empty entries turns "" into an array of no phrases, not an array holding one
        // empty phrase.
        var phrases = list.Split('|', StringSplitOptions.RemoveEmptyEntries);
        using var world = GameWorld.Level(1);
        var manager = world.Get<PhrasesManager>();
        manager.phrases = phrases;

        // 300 draws make it practically certain that a fair pick from three lines yields each one
        // at least once.
        var drawn = Enumerable.Range(0, 300).Select(_ => manager.GetPhrase()).ToHashSet();

        var expected = phrases.Length == 0 ? new[] { string.Empty } : phrases;
        Assert.Equal(expected.Order(), drawn.Order());
    }

    [Theory]
    [InlineData("", false, "earlier")]
    [InlineData("To the park, please.", true, "To the park, please.")]
    public void APassengerSaysItsOpeningLineOnlyWhenItHasOne(string line, bool shown, string text)
    {
        using var world = GameWorld.Level(1);
        world.Frames(1);
        var canvas = world.At("UI/Opening Line");
        // A known text in the label shows whether activation wrote to it: with no opening line it
        // must still read "earlier".
        world.At<UiText>("UI/Opening Line/Text").text = "earlier";
        var a = world.At<Pasanger>("Station A/Passenger");
        a.startReplica = line;

        a.ActivatePasanger();

        Assert.Equal(shown, canvas.ActiveSelf);
        Assert.Equal(text, world.At<UiText>("UI/Opening Line/Text").text);
        Assert.True(world.Errors == 0, world.ErrorLines);
    }
}
