using System.Numerics;

namespace Busline.Game;

/// <summary>
/// Carries a fare message from where it was paid to the HUD's run-fares counter: it hangs in place for
/// <see cref="delay"/>, flies there in <see cref="flightTime"/> and hides on arrival, where the counter takes
/// the fare in.
/// </summary>
public sealed class UIFlyToCounter : Component
{
    public float delay = 0.45f;

    public float flightTime = 0.7f;

    private UIRunMoney? counter;
    private UiText? counterText;
    private Vector3 start;
    private float age;
    private int amount;
    private bool flying;

    protected override void BeforeFirstFrame()
    {
        counter = FindObjectOfType<UIRunMoney>();
        counterText = counter?.GetComponent<UiText>();
        start = Transform.Position;

        // The fare was written into the message just after it was spawned.
        amount = GetComponent<UIPickUpMessage>()?.Amount ?? 0;
        flying = counter is not null;
        counter?.Expect(amount);
    }

    // Taken away before it arrived (the message's own removal): the counter must not wait for it for ever.
    protected override void OnRemoved()
    {
        if (flying)
        {
            flying = false;
            counter?.Arrived(amount);
        }
    }

    protected override void EveryFrame()
    {
        if (!flying || counter is null || counterText is null)
        {
            return;
        }

        age += DeltaTime;
        if (age < delay)
        {
            return;
        }

        var t = Math.Clamp((age - delay) / Math.Max(flightTime, 0.01f), 0f, 1f);
        var goal = Engine.RenderList.ScreenToWorld(counterText.ScreenCenter());

        // Eased in, so the message seems pulled in by the counter.
        var eased = t * t;
        Transform.Position = new Vector3(Vector2.Lerp(new Vector2(start.X, start.Y), goal, eased), start.Z);
        if (t >= 1f)
        {
            flying = false;
            counter.Arrived(amount);
            Object.SetActive(false);
        }
    }
}
