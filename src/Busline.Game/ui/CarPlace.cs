namespace Busline.Game;

/// <summary>Shows the chosen car's look on this object: its UI image, or its sprite display in the world.</summary>
public sealed class CarPlace : Component
{
    /// <summary>True: the look goes to the UI image on this object; false: to its sprite display.</summary>
    public bool useUI;

    protected override void OnEnabled() => UpdateCar();

    public void UpdateCar()
    {
        var sprite = CarLooks.SpriteOf(Engine, this.Prefs().GetInt(PrefKeys.CarId, 0));
        if (useUI)
        {
            (GetComponent<UiImage>() ?? throw Missing(nameof(UiImage))).sprite = sprite;
        }
        else
        {
            (GetComponent<SpriteRenderer>() ?? throw Missing(nameof(SpriteRenderer))).sprite = sprite;
        }
    }

    private InvalidOperationException Missing(string component) =>
        new($"{Object.Name} shows the chosen car but has no {component} (useUI is {(useUI ? "true" : "false")})");
}
