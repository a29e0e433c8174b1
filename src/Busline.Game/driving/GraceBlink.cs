namespace Busline.Game;

/// <summary>
/// The grace after a continue, made visible: while the bus's collider is off, its sprites blink between solid and
/// faded (a ghost that traffic passes through) and the hint to hold shows; both end with the frame the collider
/// comes back.
/// </summary>
public sealed class GraceBlink : Component, IContentAudited
{
    /// <summary>The collider whose being off is the grace.</summary>
    public Collider2D? carCollider;

    /// <summary>What blinks: the bus and its brake lights.</summary>
    public SpriteRenderer[] sprites = Array.Empty<SpriteRenderer>();

    /// <summary>Tells the player to hold; shown for the grace.</summary>
    public SceneObject? hint;

    /// <summary>Faded and solid make one blink.</summary>
    public float blinksPerSecond = 4;

    /// <summary>The sprites' alpha while faded, as a share of their own.</summary>
    public float ghostAlpha = 0.3f;

    // The sprites' colours from before the grace, put back when it ends.
    private Rgba[] colours = Array.Empty<Rgba>();
    // The grace is on show.
    private bool blinking;
    private float clock;

    // After all work: the continue (posted work) and the collider's return (a delayed call) have both run by
    // now, so the blink starts and stops in the very frame they happen, before the frame is drawn.
    protected override void AfterAllWork()
    {
        var ghost = carCollider is { IsRemoved: false, Enabled: false };
        if (ghost && !blinking)
        {
            Begin();
        }
        else if (!ghost && blinking)
        {
            End();
            return;
        }

        // Paused: the blink holds where it is.
        if (!blinking || DeltaTime <= 0f)
        {
            return;
        }

        clock += DeltaTime;
        Show(faded: (int)(clock * blinksPerSecond * 2f) % 2 == 0);
    }

    protected override void OnDisabled()
    {
        if (blinking)
        {
            End();
        }
    }

    protected override void OnCopied(Component original, CopyMap map)
    {
        blinking = false;
        clock = 0;
        colours = Array.Empty<Rgba>();
    }

    private void Begin()
    {
        blinking = true;
        clock = 0;
        if (colours.Length != sprites.Length)
        {
            colours = new Rgba[sprites.Length];
        }

        for (var i = 0; i < sprites.Length; i++)
        {
            colours[i] = sprites[i] is { } s ? s.color : Rgba.White;
        }

        // Faded from the first frame, so the change reads at once.
        Show(faded: true);
        ShowHint(true);
    }

    private void End()
    {
        blinking = false;
        Show(faded: false);
        ShowHint(false);
    }

    private void ShowHint(bool shown)
    {
        if (hint is { IsRemoved: false })
        {
            hint.SetActive(shown);
        }
    }

    private void Show(bool faded)
    {
        for (var i = 0; i < sprites.Length; i++)
        {
            if (sprites[i] is { } s)
            {
                s.color = faded ? colours[i].WithAlpha(colours[i].A / 255f * ghostAlpha) : colours[i];
            }
        }
    }

    public void AuditContent(Action<string> report)
    {
        ContentAudit.RequireSet(report, "the grace after a continue cannot show", ("carCollider", carCollider));
        ContentAudit.RequireSet(report, "the player is not told to hold through the grace", ("hint", hint));
    }
}
