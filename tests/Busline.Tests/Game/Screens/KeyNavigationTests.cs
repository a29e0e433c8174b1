/*
 * Plays the menus and the drive with keys alone, once for the keyboard and once for a gamepad, and
 * checks where the focus goes. The tests share two key sets, chosen by name, and send keys through
 * Tap, which presses and releases over two frames. ToPanel carries a run to its end panel and gets
 * an ad out of the way. The focus depends on the keys used before, so the order of the taps
 * matters, and a tap added or removed shifts the ones after it.
 */
using System.Numerics;
using Busline.Game;
using Busline.Tests.Game.Ads;

namespace Busline.Tests.Game.Screens;

public class KeyNavigationTests
{
    /// <summary>The keys of one way to play: the keyboard or a gamepad.</summary>
    public sealed record Keys(string Press, string Back, string Up, string Down, string Left, string Right, string Pause);

    /// <summary>
    /// Back and Pause are the same key on the keyboard but two on the gamepad, so a test should use
    /// the one whose meaning it checks.
    /// </summary>
    private static readonly Keys Keyboard = new("Enter", "Escape", "Up", "Down", "Left", "Right", "Escape");
    private static readonly Keys Pad = new("GamepadA", "GamepadB", "GamepadUp", "GamepadDown", "GamepadLeft", "GamepadRight", "GamepadStart");

    public static TheoryData<string> Ways => new() { "keyboard", "gamepad" };

    private static Keys Of(string way) => way == "keyboard" ? Keyboard : Pad;

    /// <summary>
    /// A button clicks on release, so the press and the release each need a frame of their own to
    /// be seen.
    /// </summary>
    private static void Tap(GameWorld world, string key)
    {
        world.Engine.Input.KeyPress(key);
        world.Frames(1);
        world.Engine.Input.KeyRelease(key);
        world.Frames(1);
    }

    /// <summary>Runs to the end of a run's panel, closing the run-end ad with the back key if one comes first.</summary>
    private static void ToPanel(GameWorld world, Keys keys, string panel, string what)
    {
        // Stops at whichever comes first: an ad that may now be closed, or the panel with no ad
        // over it. An ad that cannot be closed yet keeps the wait going.
        world.RunUntil(() => world.AdScreen.CanClose || (world.AdScreen.Showing is null && world.At(panel).ActiveSelf), 60, what);
        // Callers hold this key to drive. It has to come up before the panel is used, or the next
        // press would not be a new one.
        world.Engine.Input.KeyRelease(keys.Press);
        if (world.AdScreen.Showing is not null)
        {
            Tap(world, keys.Back);
            Assert.Null(world.AdScreen.Showing);
        }

        // After an ad the panel may need a moment to appear; if it is already up this returns at
        // once. The half second after it lets the panel settle before keys are sent.
        world.RunUntil(() => world.At(panel).ActiveSelf, 3, what);
        world.Seconds(0.5f);
    }

    /// <summary>
    /// Null when nothing has the focus, so a comparison with a button name fails plainly and does
    /// not throw.
    /// </summary>
    private static string? FocusName(GameWorld world) => world.Ui.Focused?.Object.Name;

    [Fact]
    public void TheFocusStartsOnTheMainButtonAndMovesInReadingOrderAmongTheUncoveredButtons()
    {
        using var world = GameWorld.Level(1);
        world.Frames(2);
        Assert.Equal(["Start Button", "Garage Button", "Rate Button", "More Button"], world.Ui.FocusOrder.Select(b => b.Object.Name));
        Assert.Equal("Start Button", FocusName(world));
        Assert.False(world.Ui.ShowsFocus, "no ring before a key is used");

        // Each key after the first moves from where the last one left it.
        (string Key, string Focus)[] steps =
        [
            ("Down", "Start Button"), // the first key shows the ring where it is
            ("Down", "Rate Button"),
            ("Right", "More Button"),
            ("Right", "More Button"), // no wrap at the end of the row
            ("Tab", "Start Button"), // Tab goes round
            ("Tab", "Garage Button"),
            ("Up", "Start Button"),
            ("Left", "Start Button"),
        ];
        foreach (var (key, focus) in steps)
        {
            Tap(world, key);
            Assert.True(world.Ui.ShowsFocus);
            Assert.Equal(focus, FocusName(world));
        }

        // Shift stays down across the whole tap, which turns Tab round: from Start it goes
        // backwards past the beginning to the last button.
        world.Engine.Input.KeyPress("Shift");
        Tap(world, "Tab");
        Assert.Equal("More Button", FocusName(world));
        world.Engine.Input.KeyRelease("Shift");

        // The garage covers the menu: only its own buttons take the focus, the first card first.
        world.At("UI/Garage").SetActive(true);
        world.Seconds(0.5f);
        Assert.Equal(["Car 0", "Car 1", "Car 2", "Car 3", "Car 4", "Car 5", "Car 6", "Car 7", "Close Garage Button"],
            world.Ui.FocusOrder.Select(b => b.Object.Name));
        Assert.Equal("Car 0", FocusName(world));
        (string Key, string Focus)[] grid = [("Right", "Car 1"), ("Down", "Car 5"), ("Down", "Close Garage Button"), ("Up", "Car 5")];
        foreach (var (key, focus) in grid)
        {
            Tap(world, key);
            Assert.Equal(focus, FocusName(world));
        }

        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    [Fact]
    public void TheRingIsDrawnRoundTheFocusedButtonUntilThePointerIsUsed()
    {
        using var world = GameWorld.Level(1);
        world.Frames(2);
        world.Seconds(0.5f); // the menu has popped in
        var start = world.At<UiButton>("UI/Menu/Start Button").ComputeRect();
        // Looks for a screen-space rectangle more than 8 larger than the button both ways and
        // centred within 1 of it. The button's own background is too small to match.
        bool RingDrawn() => world.Engine.RenderList.Items.Any(i =>
            i.Kind == RenderKind.Rect && i.ScreenSpace && i.Size.X > start.Width + 8 && i.Size.Y > start.Height + 8 &&
            Vector2.Distance(i.Position, start.Center) < 1);

        Assert.False(RingDrawn());
        Tap(world, "Tab");
        Assert.True(RingDrawn());

        // Moving the pointer is enough; no click is needed. It hides the ring but leaves the
        // focus, so the next key carries on from the same button.
        world.Engine.Input.PointerMoveTo(new Vector2(20, 20));
        world.Frames(1);
        Assert.False(world.Ui.ShowsFocus);
        Assert.False(RingDrawn());
        Assert.Equal("Start Button", FocusName(world));
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void ThePressKeyClicksTheFocusedButtonAndHoldsToDriveOnlyWhenNoButtonIsThere(string way)
    {
        var keys = Of(way);
        using var world = GameWorld.Level(1);
        world.Frames(2);
        var bus = world.Get<PlayerController>();

        // The key is pressed without Tap so that the state between press and release can be
        // checked.
        world.Engine.Input.KeyPress(keys.Press);
        world.Frames(1);
        Assert.True(world.At<UiButton>("UI/Menu/Start Button").IsPressed);
        Assert.True(world.At("UI/Menu").ActiveSelf, "a button clicks when the key comes up, as with the pointer");
        world.Engine.Input.KeyRelease(keys.Press);
        world.Frames(1);
        Assert.False(world.At("UI/Menu").ActiveSelf);
        // The press that clicked the button must not carry over into driving once the menu has
        // gone.
        Assert.Null(world.Ui.HeldArea);

        // The same key now finds no button, so it holds the driving area, and the bus gains speed
        // until the key is released.
        world.Engine.Input.KeyPress(keys.Press);
        world.Seconds(1);
        Assert.NotNull(world.Ui.HeldArea);
        Assert.True(bus.currentSpeed > bus.MinSpeed, "holding drives once no button is left");
        world.Engine.Input.KeyRelease(keys.Press);
        world.Frames(1);
        Assert.Null(world.Ui.HeldArea);
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void BackClosesTheGaragePausesWhileDrivingAndResumesFromThePausePanel(string way)
    {
        var keys = Of(way);
        using var world = GameWorld.Level(1);
        world.Frames(2);
        var garage = world.At("UI/Garage");
        var pause = world.At("UI/Pause");

        Tap(world, keys.Right); // shows the ring
        // Down goes to Rate and Left to Garage, since no single arrow leads from Start to Garage.
        Tap(world, keys.Down);
        Tap(world, keys.Left);
        Assert.Equal("Garage Button", FocusName(world));
        Tap(world, keys.Press);
        Assert.True(garage.ActiveSelf);
        Tap(world, keys.Back);
        Assert.False(garage.ActiveSelf);
        // Back and Pause share a key on the keyboard, so one tap could both close the garage and
        // pause. It must do just the first.
        Assert.False(pause.ActiveSelf, "backing out of the garage does not pause");
        Assert.Equal("Start Button", FocusName(world));

        // The focus is back on Start, so this press starts the run; from then on Back means pause.
        Tap(world, keys.Press);
        world.Seconds(1);
        Tap(world, keys.Back);
        Assert.True(pause.ActiveSelf);
        // Pausing works by setting the time scale to 0. Frames still run, which is why the keys
        // and the panel respond while the game stands still.
        Assert.Equal(0f, world.Engine.Time.TimeScale);
        Assert.Equal("Resume Button", FocusName(world));
        Tap(world, keys.Back);
        Assert.False(pause.ActiveSelf);
        Assert.Equal(1f, world.Engine.Time.TimeScale);

        // The pause key works both ways, just as Back did above. For the keyboard this repeats the
        // same key; for the gamepad it is a different one.
        Tap(world, keys.Pause);
        Assert.True(pause.ActiveSelf);
        Tap(world, keys.Pause);
        Assert.False(pause.ActiveSelf);
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    /// <summary>
    /// The whole loop with one way's keys only, as a player without a pointer plays it: start, a station, the
    /// won panel, collect, the garage, a crash, the video's continue, a restart, the pause panel and quit.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ways))]
    public void TheWholeLoopPlaysWithoutAPointer(string way)
    {
        var keys = Of(way);
        // The 200 covers the 160 spent in the garage later, whatever the first level pays.
        using var world = AdLevel.Boot(prefs: p => p.SetInt(PrefKeys.Money, 200));
        var quit = new QuitRequest();
        // The request object records that quitting was asked for, so the end of the test can read
        // it.
        world.Engine.Services.Set(quit);
        foreach (var spawner in world.Engine.FindObjectsOfType<CarSpawner>())
        {
            spawner.Enabled = false; // the traffic is the autoplay's business; here the keys are
        }

        Tap(world, keys.Press);
        Assert.False(world.At("UI/Menu").ActiveSelf);
        // Held without a release: the bus has to keep driving until ToPanel lets the key go at the
        // end of the run.
        world.Engine.Input.KeyPress(keys.Press);
        world.RunUntil(() => world.Get<UIProgressBars>().doneBar!.value > 0, 60, "a passenger set down at a station");
        ToPanel(world, keys, "UI/Won", "the won panel");
        Assert.Equal("Collect Button", FocusName(world));
        Tap(world, keys.Press);
        world.Frames(2);
        // Collecting the money loads the next level, so the rest of the test plays in level 2.
        Assert.Equal(2, world.Engine.CurrentSceneIndex);

        // Read after the fares have been collected, so the check on the purchases below compares
        // spending alone.
        var bank = world.Prefs.GetInt(PrefKeys.Money);

        // The garage: buy the first look, buy and choose the second, choose the first again, back.
        Tap(world, keys.Down);
        Tap(world, keys.Down);
        Tap(world, keys.Left);
        Tap(world, keys.Press);
        Assert.True(world.At("UI/Garage").ActiveSelf);
        Tap(world, keys.Press);
        Tap(world, keys.Right);
        Tap(world, keys.Press);
        Assert.Equal(1, world.Prefs.GetInt(PrefKeys.CarId));
        Tap(world, keys.Left);
        Tap(world, keys.Press);
        Assert.Equal(0, world.Prefs.GetInt(PrefKeys.CarId));
        // The two looks cost 160 together. Choosing the first again changes the car but costs
        // nothing.
        Assert.Equal(bank - 160, world.Prefs.GetInt(PrefKeys.Money));
        Tap(world, keys.Back);
        Assert.False(world.At("UI/Garage").ActiveSelf);

        // A crash, the lose panel, the video's continue.
        world.AdWork.RunAll();
        Tap(world, keys.Press);
        var bus = world.Get<PlayerController>();
        // A wall 6 units ahead of the bus's present place on the road makes the crash certain with
        // the traffic off.
        AdLevel.Wall(world, bus.Follower!.DistanceTravelled + 6);
        world.Engine.Input.KeyPress(keys.Press);
        ToPanel(world, keys, "UI/Lose", "the crash");
        Assert.Equal("Restart Button", FocusName(world));
        Tap(world, keys.Right);
        Assert.Equal("Continue Button", FocusName(world));
        Tap(world, keys.Press);
        Assert.Equal(FullScreenAdKind.RewardedVideo, world.AdScreen.Showing?.Kind);
        world.RunUntil(() => world.AdScreen.Showing is null, 40, "the end of the video");
        // The video's remaining work is run on another thread, and the following frame lets the
        // game act on it: only then is the lose panel checked.
        world.AdWork.RunAllOnAnotherThread(out _);
        world.Frames(1);
        Assert.False(world.At("UI/Lose").ActiveSelf);

        // A second crash, and this time the restart.
        world.RunUntil(() => bus.carCollider!.Enabled, 5, "the end of the grace");
        world.Engine.Input.KeyPress(keys.Press);
        ToPanel(world, keys, "UI/Lose", "the second crash");
        // The restart button has the focus when the lose panel opens, as checked after the first
        // crash, so one press is enough.
        Tap(world, keys.Press);
        world.Frames(2);
        Assert.True(world.At("UI/Menu").ActiveSelf, "restarted");

        // Pause while driving, switch to large text, then quit from the pause panel.
        Tap(world, keys.Press);
        world.Seconds(0.5f);
        Tap(world, keys.Pause);
        Assert.True(world.At("UI/Pause").ActiveSelf);
        // Four steps down from where the pause panel opens lead to the text size button; Quit is
        // the one above it. A button added between them would change these counts.
        Tap(world, keys.Down);
        Tap(world, keys.Down);
        Tap(world, keys.Down);
        Tap(world, keys.Down);
        Assert.Equal("Text Size Button", FocusName(world));
        Tap(world, keys.Press);
        Assert.True(world.Ui.LargeText);
        Tap(world, keys.Up);
        Assert.Equal("Quit Button", FocusName(world));
        Tap(world, keys.Press);
        Assert.True(quit.Requested);
        Assert.True(world.Errors == 0, world.ErrorLines);
    }
}
