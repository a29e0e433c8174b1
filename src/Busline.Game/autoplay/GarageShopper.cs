namespace Busline.Game;

/// <summary>
/// The autoplay's visit to the garage: on each menu, when the bank holds the price of a look not yet bought, it
/// opens the garage, buys the looks in order as long as the bank allows (each bought look is chosen), and closes
/// it again, all through the real buttons. Without knowing the price yet it looks in once.
/// </summary>
internal sealed class GarageShopper
{
    private const float Dwell = 0.5f;
    private const string OpenButton = "Garage Button";
    private const string CloseButton = "Close Garage Button";

    private readonly Engine engine;
    private UIManager? visited;
    private int? price;
    private bool allBought;
    private double since = -1;

    public GarageShopper(Engine engine)
    {
        this.engine = engine;
    }

    /// <summary>Looks bought so far.</summary>
    public int Bought { get; private set; }

    /// <summary>Does the next step of a visit; true while the garage is in use, so the menu is left alone.</summary>
    public bool Step(UIManager ui)
    {
        var menu = ui.menuPanel;
        var garage = ui.garagePanel;
        if (menu is null || garage is null || !menu.ActiveInHierarchy)
        {
            return false;
        }

        var open = garage.ActiveInHierarchy;
        if (!open && (visited == ui || allBought || Bank() < (price ?? 1)))
        {
            return false;
        }

        // A beat between clicks, as a player takes, and so the panel has popped in.
        if (since < 0)
        {
            since = engine.Time.Now;
        }

        if (engine.Time.Now - since < Dwell)
        {
            return true;
        }

        since = -1;
        if (!open)
        {
            Click(OpenButton);
            return true;
        }

        var manager = engine.FindObjectOfType<UICarPicManager>();
        if (manager is null)
        {
            return false;
        }

        price = manager.price;
        var next = FirstLocked(manager);
        allBought = next is null;
        if (next is not null && Bank() >= manager.price)
        {
            Click(next.Object.Name);
            Bought++;
            return true;
        }

        visited = ui;
        Click(CloseButton);
        return true;
    }

    private static UICarChoose? FirstLocked(UICarPicManager manager)
    {
        foreach (var button in manager.carButtons)
        {
            if (button.locked is { ActiveSelf: true })
            {
                return button;
            }
        }

        return null;
    }

    private int Bank() => engine.Services.Require<PreferenceStore>().GetInt(PrefKeys.Money, 0);

    private void Click(string button) => engine.GetSystem<UiSystem>()?.ClickByName(button);
}
