using System.Numerics;
using Busline.Platform;

namespace Busline.Game;

/// <summary>
/// Carries a fare message from where it was paid to the HUD's run-fares counter: it hangs in place for
/// <see cref="delay"/>, flies there in <see cref="flightTime"/> and hides on arrival, bumping the counter.
/// </summary>
public sealed class UIFlyToCounter : Component
{
    public float delay = 0.45f;

    public float flightTime = 0.55f;

    private UIRunMoney? counter;
    private Vector3 start;
    private float age;

    protected override void BeforeFirstFrame()
    {
        counter = FindObjectOfType<UIRunMoney>();
        start = Transform.Position;
    }

    protected override void EveryFrame()
    {
        if (counter is null)
        {
            return;
        }

        age += DeltaTime;
        if (age < delay)
        {
            return;
        }

        var t = Math.Clamp((age - delay) / Math.Max(flightTime, 0.01f), 0f, 1f);
        var goal = Engine.RenderList.ScreenToWorld(counter.GetComponent<UiText>()!.ScreenCenter());

        // Eased in, so the message seems pulled in by the counter.
        var eased = t * t;
        Transform.Position = new Vector3(Vector2.Lerp(new Vector2(start.X, start.Y), goal, eased), start.Z);
        if (t >= 1f)
        {
            counter.Bump();
            Object.SetActive(false);
        }
    }
}
