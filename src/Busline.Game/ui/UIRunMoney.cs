namespace Busline.Game;

/// <summary>
/// The HUD's count of this run's fares (beside the bank, which only changes when a run is banked). A fare on
/// its way here (<see cref="UIFlyToCounter"/>) is counted when it arrives, with a bump through the
/// <see cref="Animator"/> on its object, when there is one.
/// </summary>
public sealed class UIRunMoney : Component
{
    private UiText? label;
    private Animator? animator;
    private int shown = -1;
    private int inFlight;
    private readonly NumberText texts = NumberText.For();

    protected override void OnCreated()
    {
        label = GetComponent<UiText>();
        animator = GetComponent<Animator>();
    }

    protected override void EveryFrame()
    {
        var money = (GameManager.instance?.money ?? 0) - inFlight;
        if (money != shown)
        {
            // Only on a change, so a steady frame builds no string.
            shown = money;
            label!.text = texts.Of(money);
        }
    }

    /// <summary>A fare of <paramref name="amount"/> has set off towards the counter.</summary>
    public void Expect(int amount) => inFlight += amount;

    /// <summary>A fare has reached the counter.</summary>
    public void Arrived(int amount)
    {
        inFlight = Math.Max(0, inFlight - amount);
        animator?.SetTrigger("Bump");
    }
}
