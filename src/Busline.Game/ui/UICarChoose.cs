namespace Busline.Game;

/// <summary>One car's button in the garage: shows whether the car is locked, bought or chosen, and stores it.</summary>
public sealed class UICarChoose : Component, IContentAudited
{
    /// <summary>The car number: the button's place in the garage's scene search.</summary>
    [CodeOnly]
    public int id;

    /// <summary>Shows the car's look; the garage sets the picture.</summary>
    public UiImage? carImage;

    /// <summary>The mark of the chosen car.</summary>
    public SceneObject? chooseBorder;

    /// <summary>The overlay of a car not yet bought.</summary>
    public SceneObject? locked;

    /// <summary>Optional: where the lock overlay shows the price; the garage writes it.</summary>
    public UiText? priceText;

    private UICarPicManager? manager;

    protected override void OnCreated() => manager = FindObjectOfType<UICarPicManager>();

    /// <summary>The button's click handler, bound in content.</summary>
    public void PressButton() => manager!.ClickOnCar(id);

    /// <summary>Shows <paramref name="buttonState"/> (0 locked, 1 bought, 3 chosen) and stores it for this car.</summary>
    public void UpdateState(int buttonState)
    {
        if (buttonState == 0)
        {
            chooseBorder!.SetActive(false);
            locked!.SetActive(true);
        }
        else
        {
            chooseBorder!.SetActive(buttonState != 1);
            locked!.SetActive(false);
        }

        this.Prefs().SetInt(PrefKeys.CarButton(id), buttonState);
    }

    public void AuditContent(Action<string> report) => ContentAudit.RequireSet(
        report, "the button cannot show its car or its state", ("carImage", carImage), ("chooseBorder", chooseBorder), ("locked", locked));
}
