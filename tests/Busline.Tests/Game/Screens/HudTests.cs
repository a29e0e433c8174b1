/*
 * Checks the numbers on the HUD: the passenger bars and their ticks, the fare message and the bank
 * label. The bars get their range from the passengers active when the level starts, so the tests
 * change the scene or the stored values before the first frame and read the sliders after it.
 * Later changes go through UpdateBars, UpdateInfo or the game manager.
 */
using Busline.Game;

namespace Busline.Tests.Game.Screens;

public class HudTests
{
    [Theory]
    [InlineData(1, new string[0], 2)]
    [InlineData(2, new string[0], 3)]
    [InlineData(2, new[] { "Station B" }, 2)]
    [InlineData(1, new[] { "Station A", "Station B" }, 0)]
    public void TicksAndBothBarsCountThePassengersLiveAtTheStart(int level, string[] emptied, int expected)
    {
        using var world = GameWorld.Level(level);

        // Before the first frame, as if the level had been authored without them.
        foreach (var station in emptied)
        {
            world.At(station + "/Passenger").SetActive(false);
        }

        var boarded = world.At<UiSlider>("UI/HUD/Bars/Boarded");
        var delivered = world.At<UiSlider>("UI/HUD/Bars/Delivered");
        // A leftover value shows that the start resets the bar; without it a bar that was left
        // alone would pass too.
        boarded.value = 1;
        world.Frames(1);

        Assert.Equal(expected, world.At("UI/HUD/Bars/Ticks").Transform.ChildCount);
        // Level 2 has three passengers, so hiding one leaves a range of 2. With both of level 1
        // hidden, the range and the ticks must be 0.
        Assert.Equal(expected, boarded.maxValue);
        Assert.Equal(expected, delivered.maxValue);
        Assert.Equal(0, boarded.value);
        Assert.Equal(0, delivered.value);
        Assert.True(world.Errors == 0, world.ErrorLines);
    }

    [Fact]
    public void TheBarsAddUpBoardingsAndDeliveriesSeparately()
    {
        using var world = GameWorld.Level(2);
        world.Frames(1);
        var bars = UIManager.instance!.progressBars!;
        var boarded = world.At<UiSlider>("UI/HUD/Bars/Boarded");
        var delivered = world.At<UiSlider>("UI/HUD/Bars/Delivered");
        Assert.Same(world.At<UIProgressBars>("UI/HUD/Bars"), bars);

        // The arguments are amounts to add, not new totals: (1, 0), (0, 1) and (1, 0) end at 2 and
        // 1.
        bars.UpdateBars(1, 0);
        Assert.Equal((1f, 0f), (boarded.value, delivered.value));
        bars.UpdateBars(0, 1);
        Assert.Equal((1f, 1f), (boarded.value, delivered.value));
        bars.UpdateBars(1, 0);
        Assert.Equal((2f, 1f), (boarded.value, delivered.value));

        // The sliders are spoiled by hand, then updated by nothing. They return to 2 and 1, so the
        // running totals are kept apart from the sliders, which only display them.
        boarded.value = 0;
        delivered.value = 3;
        bars.UpdateBars(0, 0);
        Assert.Equal((2f, 1f), (boarded.value, delivered.value));
    }

    [Theory]
    [InlineData(0, "+0")]
    [InlineData(6, "+6")]
    [InlineData(-3, "+-3")]
    public void AFareMessageShowsPlusTheAmountAndGoesAfterTwoSeconds(int amount, string shown)
    {
        using var world = GameWorld.Level(1);
        world.Frames(1);
        var message = world.Engine.Spawn(world.At<Pasanger>("Station A/Passenger").moneyEffect!, new(0, 0, 0), 0);
        var label = message.GetComponent<UIPickUpMessage>()!.text!;
        label.text = "stale";

        message.GetComponent<UIPickUpMessage>()!.UpdateInfo(amount);

        Assert.Equal(shown, label.text);
        // 119 frames are one short of 2 s; the next one removes the message.
        world.Frames(119);
        Assert.False(message.IsRemoved);
        world.Frames(1);
        Assert.True(message.IsRemoved);
    }

    [Fact]
    public void AMoneyLabelShowsTheBankWhenItIsShownAndNotWhileItStaysShown()
    {
        // The bank is stored before the level loads, so the label finds 40 when it is first shown.
        using var world = GameWorld.Level(1, prefs => prefs.SetInt(PrefKeys.Money, 40));
        world.Frames(1);
        var hud = world.At<UiText>("UI/HUD/Bank/Amount");
        Assert.Equal("40", hud.text);

        GameManager.instance!.AddMoney(7);
        // Adds the run's 7 to the stored 40. The label on show keeps its old text, because it
        // reads the bank only when it becomes active.
        GameManager.instance.SaveMoney_Ads();
        world.Frames(1);
        Assert.Equal(47, world.Prefs.GetInt(PrefKeys.Money));
        Assert.Equal("40", hud.text);

        world.Click("Garage Button");
        Assert.Equal("47", world.At<UiText>("UI/Garage/Panel/Bank/Amount").text);

        // Hiding and showing the HUD activates the label again, which makes it read the bank: 47.
        world.At("UI/HUD").SetActive(false);
        world.At("UI/HUD").SetActive(true);
        Assert.Equal("47", hud.text);
    }
}
