using System.Globalization;

namespace Busline.Game;

/// <summary>
/// The garage: one button per car, numbered in scene order. A click chooses a bought car, or buys a locked one
/// for <see cref="price"/> out of the bank and chooses it; the choice is stored and every car display follows.
/// </summary>
public sealed class UICarPicManager : Component, IContentAudited
{
    /// <summary>What every car costs.</summary>
    public int price = 1000;

    /// <summary>The car buttons, found before the first frame; a button's place here is its car number.</summary>
    [CodeOnly]
    public UICarChoose[] carButtons = Array.Empty<UICarChoose>();

    /// <summary>Optional: played with the trigger "CannotBuy" when a click finds the bank short of the price.</summary>
    public Animator? cannotBuySign;

    /// <summary>Optional: played when a car is bought.</summary>
    public AudioSource? boughtSound;

    public const string CannotBuyTrigger = "CannotBuy";

    private readonly List<CarPlace> places = new();
    private readonly List<UIMoney> moneyLabels = new();

    protected override void BeforeFirstFrame()
    {
        carButtons = Engine.FindObjectsOfType<UICarChoose>().ToArray();
        var prefs = this.Prefs();
        var shownPrice = price.ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < carButtons.Length; i++)
        {
            var button = carButtons[i];
            button.id = i;

            // A missing look ends the set-up here: later buttons keep what they were authored with.
            button.carImage!.sprite = CarLooks.SpriteOf(Engine, i);
            button.UpdateState(prefs.GetInt(PrefKeys.CarButton(i), 0));
            if (button.priceText is not null)
            {
                button.priceText.text = shownPrice;
            }
        }
    }

    public void ClickOnCar(int carId)
    {
        var prefs = this.Prefs();

        // A locked car the bank cannot pay for: nothing changes, not even the other buttons' borders.
        if (prefs.GetInt(PrefKeys.CarButton(carId), 0) == 0 && prefs.GetInt(PrefKeys.Money, 0) < price && HasButton(carId))
        {
            cannotBuySign?.SetTrigger(CannotBuyTrigger);
            RefreshMoneyLabels();
            return;
        }

        foreach (var button in carButtons)
        {
            if (button.id != carId)
            {
                // A previously chosen car (3) becomes bought, not chosen (1).
                button.UpdateState(prefs.GetInt(PrefKeys.CarButton(button.id), 0) >= 1 ? 1 : 0);
                continue;
            }

            if (prefs.GetInt(PrefKeys.CarButton(carId), 0) != 0)
            {
                Choose(button);
            }
            else if (prefs.GetInt(PrefKeys.Money, 0) >= price)
            {
                prefs.SetInt(PrefKeys.Money, SaturatingSum.Subtract(prefs.GetInt(PrefKeys.Money, 0), price));
                boughtSound?.Play();
                Choose(button);
            }
        }

        RefreshMoneyLabels();
    }

    /// <summary>The content check: every button of this garage needs a look "Cars/n" with a sprite on its root.</summary>
    public void AuditContent(Action<string> problem)
    {
        var root = Object;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        var buttons = new List<UICarChoose>();
        root.GetComponentsInChildren(buttons, includeInactive: true);
        for (var i = 0; i < buttons.Count; i++)
        {
            var path = CarLooks.ResourcePath(i);
            var problems = new List<string>();
            var look = Engine.Scenes?.LoadResource(Engine, path, problems);
            if (look is null)
            {
                problem($"garage button {i} ('{buttons[i].Object.Name}') needs the car look '{path}': " +
                        (problems.Count > 0 ? string.Join("; ", problems) : "no content is loaded"));
            }
            else if (CarLooks.SpriteOnRoot(look) is null)
            {
                problem($"garage button {i} ('{buttons[i].Object.Name}') shows the car look '{path}', " +
                        $"but Resources/{path}.json has no sprite display with a sprite on its root object '{look.Name}'");
            }
        }
    }

    private bool HasButton(int carId)
    {
        foreach (var button in carButtons)
        {
            if (button.id == carId)
            {
                return true;
            }
        }

        return false;
    }

    private void Choose(UICarChoose button)
    {
        button.UpdateState(3);
        this.Prefs().SetInt(PrefKeys.CarId, button.id);
        places.Clear();
        Engine.FindObjectsOfType(places);
        foreach (var place in places)
        {
            place.UpdateCar();
        }
    }

    private void RefreshMoneyLabels()
    {
        moneyLabels.Clear();
        Engine.FindObjectsOfType(moneyLabels);
        foreach (var label in moneyLabels)
        {
            label.UpdateMOneyUI();
        }
    }
}
