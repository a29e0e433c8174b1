namespace Busline.Game;

/// <summary>
/// Counts the won panel's fares up from 0 to the run's money each time the panel opens, ending on exactly
/// the text the panel writes ("$" and the money). A tick plays on <see cref="tick"/> as the number grows. The
/// run's full-screen ad covers the panel when it opens, so the count waits until no such ad is up.
/// </summary>
public sealed class UICountUp : Component
{
    public float duration = 0.9f;

    public string prefix = "$";

    public AudioSource? tick;

    private UiText? label;
    private NumberText? texts;
    private float age;
    private int shown;
    private bool counting;

    protected override void OnCreated()
    {
        label = GetComponent<UiText>();
        texts = NumberText.For(prefix);
    }

    protected override void OnEnabled()
    {
        age = 0;
        shown = -1;
        counting = true;
    }

    protected override void EveryFrame()
    {
        if (!counting || Engine.Services.Get<AdScreen>()?.Showing is not null)
        {
            return;
        }

        var target = GameManager.instance?.money ?? 0;
        age += DeltaTime;
        var t = duration <= 0 ? 1f : Math.Clamp(age / duration, 0f, 1f);

        // Ease-out: quick at first, settling on the total.
        var value = (int)MathF.Round(target * (1f - ((1f - t) * (1f - t))));
        if (value != shown)
        {
            if (shown >= 0)
            {
                tick?.Play();
            }

            shown = value;
            label!.text = texts!.Of(value);
        }

        counting = t < 1f;
    }
}
