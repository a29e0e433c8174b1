/*
 * Plays the shipped level 1 and checks buying and choosing cars by clicking its buttons, then
 * reading what is left in the preferences and on the displays. A car's stored state reads 0 while
 * locked, 1 when bought and 3 when chosen, and the number of the chosen car is stored apart under
 * PrefKeys.CarId, so a correct choice has to change both. States are seeded before the load where
 * the level must start with them, while a bank that depends on the price is set after the garage
 * opens, because the price is read from the loaded scene. The helpers at the end reduce a card, a
 * bus picture or the stored values to something one assert can compare.
 */
using Busline.Game;
using Busline.Tests.Game.Screens;

namespace Busline.Tests.Game.Garage;

/// <summary>The shipped garage of level 1: eight cars, bought and chosen through the real buttons.</summary>
public class GarageTests
{
    /// <summary>
    /// Cars are numbered 0 to 7, and the same number picks the card, the sprite file and the
    /// preference key.
    /// </summary>
    private const int Cars = 8;

    [Fact]
    public void OnAFirstRunEveryCarIsLockedAndEveryDisplayShowsCarZero()
    {
        using var world = GameWorld.Level(1);
        // The displays are read after a single frame and before the garage is opened, so they must
        // not depend on the garage panel.
        world.Frames(1);
        Assert.Equal("sprites/bus_0.png", BusSprite(world));
        Assert.Equal("sprites/bus_0.png", MenuSprite(world));

        world.Click("Garage Button");

        var price = world.Get<UICarPicManager>().price;
        for (var i = 0; i < Cars; i++)
        {
            Assert.Equal((Locked: true, Chosen: false), Card(world, i));
            // The default of -1 tells a stored 0 from a missing key: opening the garage has to
            // write 0 for each locked car.
            Assert.Equal(0, world.Prefs.GetInt(PrefKeys.CarButton(i), -1));
            Assert.Equal($"sprites/bus_{i}.png", world.At<UiImage>($"UI/Garage/Panel/Car {i}/Picture").sprite!.Path);
            Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture),
                world.At<UiText>($"UI/Garage/Panel/Car {i}/Locked/Price/Amount").text);
        }

        // Car 0 is on the displays without being chosen or bought, so no choice may be stored yet.
        Assert.False(world.Prefs.HasKey(PrefKeys.CarId));
        Assert.Equal(0, world.Errors);
    }

    /// <summary>
    /// The cases sit around the boundary: a bank equal to the price buys and leaves 0, 7 more
    /// leaves 7, and 1 less is refused with the bank untouched.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(7, true)]
    [InlineData(-1, false)]
    public void ALockedCarIsBoughtOnlyWhenTheBankHoldsThePrice(int bankOverPrice, bool buys)
    {
        using var world = GameWorld.Level(1);
        world.Click("Garage Button");
        var price = world.Get<UICarPicManager>().price;
        var bank = price + bankOverPrice;
        // Set only now because the price comes from the loaded scene; the click must therefore
        // read the bank from the preferences at that moment.
        world.Prefs.SetInt(PrefKeys.Money, bank);

        world.Click("Car 4");

        var left = buys ? bank - price : bank;
        Assert.Equal(left, world.Prefs.GetInt(PrefKeys.Money));
        Assert.Equal((Locked: !buys, Chosen: buys), Card(world, 4));
        Assert.Equal(buys ? 3 : 0, world.Prefs.GetInt(PrefKeys.CarButton(4)));
        Assert.Equal(buys ? 4 : 0, world.Prefs.GetInt(PrefKeys.CarId));
        Assert.Equal(buys ? "sprites/bus_4.png" : "sprites/bus_0.png", BusSprite(world));
        Assert.Equal(buys ? "sprites/bus_4.png" : "sprites/bus_0.png", MenuSprite(world));

        // Both bank labels follow the click, the HUD's included.
        Assert.Equal(Decimal(left), world.At<UiText>("UI/Garage/Panel/Bank/Amount").text);
        Assert.Equal(Decimal(left), world.At<UiText>("UI/HUD/Bank/Amount").text);
        Assert.Equal(0, world.Errors);
    }

    /// <summary>
    /// Paying -100 adds 100 to a bank that has room for only 10, so a plain int subtraction would
    /// wrap round to a negative amount. The purchase still goes through and the bank stops at
    /// int.MaxValue.
    /// </summary>
    [Fact]
    public void ANegativePriceFillsTheBankNoFurtherThanTheLargestInt()
    {
        using var world = GameWorld.Level(1);
        world.Click("Garage Button");
        world.Get<UICarPicManager>().price = -100;
        world.Prefs.SetInt(PrefKeys.Money, int.MaxValue - 10);

        world.Click("Car 4");

        Assert.Equal(int.MaxValue, world.Prefs.GetInt(PrefKeys.Money));
        Assert.Equal(3, world.Prefs.GetInt(PrefKeys.CarButton(4)));
    }

    [Fact]
    public void ChoosingABoughtCarIsFreeAndTheOldChoiceStaysBought()
    {
        // Car 5 starts as the choice and car 2 as bought only. The bank of 3 must come through
        // both clicks unchanged.
        using var world = GameWorld.Level(1, prefs =>
        {
            prefs.SetInt(PrefKeys.Money, 3);
            prefs.SetInt(PrefKeys.CarButton(2), 1);
            prefs.SetInt(PrefKeys.CarButton(5), 3);
            prefs.SetInt(PrefKeys.CarId, 5);
        });
        world.Frames(1);
        Assert.Equal("sprites/bus_5.png", BusSprite(world));
        world.Click("Garage Button");
        Assert.Equal((Locked: false, Chosen: true), Card(world, 5));
        Assert.Equal((Locked: false, Chosen: false), Card(world, 2));

        world.Click("Car 2");

        Assert.Equal(3, world.Prefs.GetInt(PrefKeys.Money));
        // Car 5 drops from 3 to 1 and car 2 rises from 1 to 3, so exactly one of the two holds the
        // chosen state and it agrees with CarId.
        Assert.Equal((1, 3, 2), (world.Prefs.GetInt(PrefKeys.CarButton(5)), world.Prefs.GetInt(PrefKeys.CarButton(2)), world.Prefs.GetInt(PrefKeys.CarId)));
        Assert.Equal((Locked: false, Chosen: false), Card(world, 5));
        Assert.Equal((Locked: false, Chosen: true), Card(world, 2));
        Assert.Equal("sprites/bus_2.png", BusSprite(world));

        // Clicking the chosen car again keeps it, charges nothing and brings every display back to it.
        world.Find("Bus").GetComponent<SpriteRenderer>()!.sprite = null;
        world.Click("Car 2");

        Assert.Equal(3, world.Prefs.GetInt(PrefKeys.Money));
        Assert.Equal((3, 2), (world.Prefs.GetInt(PrefKeys.CarButton(2)), world.Prefs.GetInt(PrefKeys.CarId)));
        Assert.Equal((Locked: false, Chosen: true), Card(world, 2));
        // The sprite was emptied before the second click, so this holds only if that click drew it
        // again.
        Assert.Equal("sprites/bus_2.png", BusSprite(world));
        Assert.Equal(0, world.Errors);
    }

    [Fact]
    public void AClickThatCannotBuyChangesNothingButRefreshesTheBankAndShowsWhy()
    {
        using var world = GameWorld.Level(1, prefs =>
        {
            prefs.SetInt(PrefKeys.CarButton(1), 1);
            prefs.SetInt(PrefKeys.CarButton(6), 3);
            prefs.SetInt(PrefKeys.CarId, 6);
        });
        world.Click("Garage Button");
        var price = world.Get<UICarPicManager>().price;
        world.Prefs.SetInt(PrefKeys.Money, price - 1);
        // Taken after the bank is set, so the snapshot already holds price - 1 and any later
        // difference comes from the click.
        var before = Stored(world);
        var bank = world.At<UiText>("UI/Garage/Panel/Bank/Amount");
        // A wrong text is planted because the bank itself does not change: only a label rewritten
        // by the refused click can show the right amount again.
        bank.text = "stale";

        world.Click("Car 3");

        Assert.Equal(before, Stored(world));
        Assert.Equal((Locked: false, Chosen: true), Card(world, 6));
        Assert.Equal((Locked: false, Chosen: false), Card(world, 1));
        Assert.Equal((Locked: true, Chosen: false), Card(world, 3));
        Assert.Equal("sprites/bus_6.png", BusSprite(world));
        Assert.Equal(Decimal(price - 1), bank.text);
        Assert.Equal("refused", world.At<Animator>("UI/Garage/Panel/Bank/Amount").Playing?.name);
    }

    [Fact]
    public void TheButtonsAreNumberedInTheSameOrderOnEveryLoad()
    {
        using var world = GameWorld.Level(1);
        for (var load = 0; load < 3; load++)
        {
            world.Click("Garage Button");
            var buttons = world.Get<UICarPicManager>().carButtons;
            // Purchases are stored by button number, so a button that changed its number between
            // loads would hand its stored state to another car. The array position, the object
            // name and the id must all agree.
            Assert.Equal(
                Enumerable.Range(0, Cars).Select(i => ($"Car {i}", i)),
                buttons.Select(b => (b.Object.Name, b.id)));
            world.Get<LevelLoader>().LoadCurrent();
            world.Frames(1);
        }
    }

    /// <summary>
    /// A locked car gives (true, false), a bought one (false, false) and the chosen one (false,
    /// true).
    /// </summary>
    private static (bool Locked, bool Chosen) Card(GameWorld world, int car) =>
        (world.At($"UI/Garage/Panel/Car {car}/Locked").ActiveSelf, world.At($"UI/Garage/Panel/Car {car}/Chosen").ActiveSelf);

    private static string? BusSprite(GameWorld world) => world.Find("Bus").GetComponent<SpriteRenderer>()!.sprite?.Path;

    private static string? MenuSprite(GameWorld world) => world.At<UiImage>("UI/City/Your Bus").sprite?.Path;

    private static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// A missing key is written as -1, so a click that merely stored a 0 where nothing was stored
    /// would also show up as a change.
    /// </summary>
    private static string Stored(GameWorld world) =>
        string.Join(",", Enumerable.Range(0, Cars).Select(i => world.Prefs.GetInt(PrefKeys.CarButton(i), -1))) +
        $"|{world.Prefs.GetInt(PrefKeys.CarId, -1)}|{world.Prefs.GetInt(PrefKeys.Money, -1)}";
}
