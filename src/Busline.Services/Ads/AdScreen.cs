using System.Numerics;

namespace Busline.Services.Ads;

/// <summary>
/// Where the local ads appear: at most one full-screen ad at a time over everything, and banners at a screen
/// edge. It takes the pointer (and every key: Esc or gamepad B, and on an interstitial Enter, Space or A too, use the
/// close control once it is there) before the game does: a press on a full-screen ad or a
/// banner never reaches the controls underneath. Everything here runs on the frame thread; the game runs on
/// behind an ad and nothing waits for one. Drawn into the render list like the rest; headless, tests and the
/// autoplay read its state and close ads through <see cref="CloseButton"/> or <see cref="Close"/>.
/// </summary>
public sealed class AdScreen : IEngineSystem, IOverlay, IInputFilter
{
    /// <summary>Render layer of every ad, above all canvases.</summary>
    public const int Layer = ScreenLayers.Ads;

    /// <summary>The virtual screen's width in points: 540 pixels make a 360-point phone.</summary>
    public const float ScreenPoints = 360f;

    private const float CloseSide = 64f;

    private readonly Engine engine;
    private readonly List<BannerAd> banners = new();
    private readonly HashSet<string> keysTaken = new(StringComparer.Ordinal);
    private bool pointerTaken;
    private bool closePressed;

    public AdScreen(Engine engine)
    {
        this.engine = engine;
    }

    /// <summary>The full-screen ad on show, if any.</summary>
    public FullScreenAd? Showing { get; private set; }

    public IReadOnlyList<BannerAd> Banners => banners;

    /// <summary>Game seconds the full-screen ad has been on show.</summary>
    public double Elapsed => Showing is { } ad ? engine.Time.Now - ad.ShownAt : 0;

    /// <summary>The close control is there (it appears a moment after the ad).</summary>
    public bool CanClose => Showing is { } ad && Elapsed + 1e-6 >= ad.CloseAfterSeconds;

    /// <summary>Seconds until a video ends and grants its reward; 0 without one.</summary>
    public float SecondsLeft => Showing is { Kind: FullScreenAdKind.RewardedVideo } ad ? (float)Math.Max(0, ad.VideoSeconds - Elapsed) : 0;

    /// <summary>The close control, in virtual screen pixels (top right).</summary>
    public Rect CloseButton => new(ScreenWidth - CloseSide - 28, 28, CloseSide, CloseSide);

    /// <summary>A banner as wide as the screen, in points: the adaptive size.</summary>
    public AdSize FullWidthBanner => new((int)MathF.Round(ScreenWidth / PixelsPerPoint), 56);

    private float ScreenWidth => engine.RenderList.ScreenWidth;

    private float ScreenHeight => engine.RenderList.ScreenHeight;

    private float PixelsPerPoint => ScreenWidth / ScreenPoints;

    /// <summary>Puts a full-screen ad up; false, and nothing changes, while another one is on show.</summary>
    public bool TryShow(FullScreenAd ad)
    {
        if (Showing is not null)
        {
            engine.Log.Info($"ads: a {Describe(Showing)} is on screen; the {Describe(ad)} waits");
            return false;
        }

        ad.ShownAt = engine.Time.Now;
        Showing = ad;
        return true;
    }

    /// <summary>The player closes the full-screen ad; false while its close control has not appeared yet.</summary>
    public bool Close()
    {
        if (!CanClose)
        {
            return false;
        }

        Finish(watched: false);
        return true;
    }

    public void AddBanner(BannerAd banner) => banners.Add(banner);

    /// <summary>Where a banner is drawn, in virtual screen pixels: centred at its edge, at most the screen's width.</summary>
    public Rect BannerRect(BannerAd banner)
    {
        var width = Math.Min(ScreenWidth, banner.Size.Width * PixelsPerPoint);
        var height = banner.Size.Height * PixelsPerPoint;
        var y = banner.Position == AdPosition.Top ? 0 : ScreenHeight - height;
        return new Rect((ScreenWidth - width) / 2, y, width, height);
    }

    public void EndOfFrame()
    {
        banners.RemoveAll(static b => b.Destroyed);
        if (Showing is { Kind: FullScreenAdKind.RewardedVideo } video && Elapsed + 1e-6 >= video.VideoSeconds)
        {
            Finish(watched: true);
        }
    }

    public void Draw(RenderList list)
    {
        foreach (var banner in banners)
        {
            if (banner.Visible)
            {
                AdPicture.Banner(list, BannerRect(banner));
            }
        }

        if (Showing is not { } ad)
        {
            return;
        }

        var screen = new Rect(0, 0, ScreenWidth, ScreenHeight);
        if (ad.Kind == FullScreenAdKind.RewardedVideo)
        {
            AdPicture.Video(list, ad, screen, CloseButton, CanClose, SecondsLeft);
        }
        else
        {
            AdPicture.Interstitial(list, ad, screen, CloseButton, CanClose, (float)(ad.CloseAfterSeconds - Elapsed));
        }
    }

    public bool Take(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputKind.PointerDown when Showing is not null || BannerAt(e.Position):
                pointerTaken = true;
                closePressed = Showing is not null && CanClose && CloseButton.Contains(e.Position);
                return true;
            case InputKind.PointerMove:
                return pointerTaken;
            case InputKind.PointerUp when pointerTaken:
                pointerTaken = false;
                if (closePressed && CloseButton.Contains(e.Position))
                {
                    Close();
                }

                closePressed = false;
                return true;
            case InputKind.KeyDown when Showing is not null && e.Key is not null:
                keysTaken.Add(e.Key);

                // Its close control is the only control there: the back keys use it once it is live, and so do
                // the press keys on an interstitial (on a video they would cut it short by a slip of the thumb).
                if (NavKeys.Backs(e.Key) || (NavKeys.Presses(e.Key) && Showing.Kind != FullScreenAdKind.RewardedVideo))
                {
                    Close();
                }

                return true;
            case InputKind.KeyUp when e.Key is not null:
                // A key pressed before the ad came up is let go through the game as usual.
                return keysTaken.Remove(e.Key);
            default:
                return false;
        }
    }

    private bool BannerAt(Vector2 point)
    {
        foreach (var banner in banners)
        {
            if (banner.Visible && BannerRect(banner).Contains(point))
            {
                return true;
            }
        }

        return false;
    }

    private void Finish(bool watched)
    {
        var ad = Showing!;
        Showing = null;
        try
        {
            ad.End(watched);
        }
        catch (Exception ex)
        {
            engine.Log.Error($"ads: the end of the {Describe(ad)}: {Engine.Describe(ex)}");
        }
    }

    private static string Describe(FullScreenAd ad) => ad.Kind == FullScreenAdKind.RewardedVideo ? "rewarded video" : "interstitial";
}
