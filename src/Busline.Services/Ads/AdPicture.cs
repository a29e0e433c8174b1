/*
 * Turns an ad's current state into rectangles and texts appended to a RenderList. The three public
 * methods each lay out one kind of ad from the rectangles and times passed in, and Box and Label
 * turn that layout into items through Item. Nothing is remembered between calls, so the caller
 * draws again each frame with fresh times and decides itself when closing is allowed. The banner
 * uses orders 0 to 2 and the full-screen ads 10 to 15, text one above the shape it sits on.
 */
using System.Globalization;
using System.Numerics;

namespace Busline.Services.Ads;

/// <summary>
/// What the local ads look like: flat cards in the game's palette, each plainly marked as a test ad. Screen
/// items in virtual pixels on a layer above every canvas.
/// </summary>
internal static class AdPicture
{
    public const string TestAdLabel = "TEST AD";

    private static readonly Rgba Ink = new(0x2B, 0x2F, 0x3A);
    private static readonly Rgba Accent = new(0xFF, 0x7A, 0x30);
    private static readonly Rgba BusYellow = new(0xFF, 0xC6, 0x1A);
    private static readonly Rgba Success = new(0x35, 0xC4, 0x6A);
    private static readonly Rgba Panel = new(0xFF, 0xFF, 0xFF, 0xF2);
    /// <summary>
    /// Ink's colour at 60% opacity (0x99 of 0xFF).
    /// </summary>
    private static readonly Rgba Muted = new(0x2B, 0x2F, 0x3A, 0x99);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    // Countdown texts made once: a frame with an ad on screen allocates nothing.
    private static readonly string[] CloseIn = Counted("Close in {0}");
    /// <summary>
    /// Indexed by whole seconds, so entry 7 reads "Reward in 7"; read through Pick, which keeps the
    /// index in range.
    /// </summary>
    private static readonly string[] RewardIn = Counted("Reward in {0}");

    public static void Banner(RenderList list, Rect r)
    {
        Box(list, r, Panel, 0, 0);
        Box(list, r with { Height = 2 }, Ink.WithAlpha(0.2f), 0, 1);
        var badge = new Rect(r.X + 12, r.Y + ((r.Height - 34) / 2), 104, 34);
        Box(list, badge, Accent, 10, 1);
        Label(list, badge, TestAdLabel, 20, Rgba.White, TextAlign.Center, 2);
        // Fills what the badge leaves, with 12 pixels of margin on both sides: in a banner 540
        // wide at X 0 it starts at 128 and is 400 wide, ending at 528.
        var text = new Rect(badge.X + badge.Width + 12, r.Y, r.X + r.Width - badge.X - badge.Width - 24, r.Height);
        Label(list, text, "Busline banner · a local test ad", 20, Ink, TextAlign.Left, 2);
    }

    public static void Interstitial(RenderList list, FullScreenAd ad, Rect screen, Rect close, bool canClose, float secondsToClose)
    {
        Box(list, screen, Ink.WithAlpha(0.92f), 0, 10);
        var card = Centred(screen, 460, 700);
        Box(list, card, Panel, 28, 11);
        Badge(list, card);
        var picture = new Rect(card.X + 30, card.Y + 110, card.Width - 60, 300);
        Box(list, picture, BusYellow, 22, 12);
        Label(list, picture with { Height = 200 }, "YOUR AD HERE", 44, Ink, TextAlign.Center, 13);
        Label(list, picture with { Y = picture.Y + 170, Height = 80 }, "Interstitial", 28, Ink.WithAlpha(0.7f), TextAlign.Center, 13);
        var body = new Rect(card.X + 30, picture.Y + picture.Height + 24, card.Width - 60, 120);
        Label(list, body, "A simulated full-screen ad. Nothing was loaded from the network.", 24, Ink, TextAlign.Center, 12, wrap: true);
        Label(list, body with { Y = body.Y + 130, Height = 40 }, ad.UnitLine, 20, Muted, TextAlign.Center, 12);
        CloseControl(list, close, canClose, secondsToClose, 14);
    }

    public static void Video(RenderList list, FullScreenAd ad, Rect screen, Rect close, bool canClose, float secondsLeft)
    {
        Box(list, screen, new Rgba(0x1E, 0x22, 0x30), 0, 10);
        var frame = Centred(screen, 500, 560);
        Box(list, frame, Accent, 24, 11);
        Badge(list, frame);
        Label(list, frame with { Y = frame.Y + 120, Height = 90 }, "REWARDED VIDEO", 40, Rgba.White, TextAlign.Center, 12);
        Label(list, frame with { Y = frame.Y + 210, Height = 70 }, "Watch to the end to continue", 26, Rgba.White.WithAlpha(0.9f), TextAlign.Center, 12);
        // Rounds up so that 4.2 seconds left shows 5 and 0 appears only at the end. The small
        // subtraction absorbs float error: 5.00005 still shows 5, not 6.
        var whole = Math.Max(0, (int)MathF.Ceiling(secondsLeft - 1e-4f));
        Label(list, frame with { Y = frame.Y + 300, Height = 110 }, Pick(RewardIn, whole), 56, Rgba.White, TextAlign.Center, 12);
        var bar = new Rect(frame.X + 40, frame.Y + frame.Height - 90, frame.Width - 80, 22);
        Box(list, bar, Rgba.White.WithAlpha(0.35f), 11, 12);
        // The share already watched: with 30 seconds in total and 7.5 left it is 0.75, which fills
        // 315 of the bar's 420 pixels. A video without length counts as finished, which also
        // avoids dividing by zero.
        var done = ad.VideoSeconds <= 0 ? 1f : Math.Clamp(1f - (secondsLeft / ad.VideoSeconds), 0f, 1f);
        Box(list, bar with { Width = bar.Width * done }, Success, 11, 13);
        Label(list, frame with { Y = frame.Y + frame.Height - 60, Height = 50 }, ad.UnitLine, 20, Rgba.White.WithAlpha(0.75f), TextAlign.Center, 12);
        // The close delay counts from the video's start, so the time played is taken off it: a
        // delay of 10 with 22 of 30 seconds left gives 10 - 8 = 2.
        CloseControl(list, close, canClose, ad.CloseAfterSeconds - (ad.VideoSeconds - secondsLeft), 14);
    }

    private static void Badge(RenderList list, Rect card)
    {
        var badge = new Rect(card.X + 24, card.Y + 24, 130, 44);
        Box(list, badge, Ink, 12, 13);
        Label(list, badge, TestAdLabel, 24, Rgba.White, TextAlign.Center, 14);
    }

    private static void CloseControl(RenderList list, Rect close, bool canClose, float secondsToClose, int order)
    {
        if (canClose)
        {
            // A light disc: the control must stand out on the dark backdrop.
            Box(list, close, Rgba.White, close.Width / 2, order);
            Label(list, close, "X", 34, Ink, TextAlign.Center, order + 1);
            return;
        }

        // Grows to the left only, so the right edge stays where the close button will appear.
        var pill = close with { X = close.X - 96, Width = close.Width + 96 };
        Box(list, pill, Rgba.White.WithAlpha(0.2f), close.Height / 2, order);
        // Never below 1: until canClose turns true the pill must not promise "Close in 0", even if
        // the time has just run out.
        var whole = Math.Max(1, (int)MathF.Ceiling(secondsToClose - 1e-4f));
        Label(list, pill, Pick(CloseIn, whole), 22, Rgba.White, TextAlign.Center, order + 1);
    }

    private static Rect Centred(Rect outer, float width, float height) =>
        new(outer.X + ((outer.Width - width) / 2), outer.Y + ((outer.Height - height) / 2), width, height);

    private static void Box(RenderList list, Rect r, Rgba color, float radius, int order) =>
        list.Add(Item(RenderKind.Rect, r, color, order) with { CornerRadius = radius });

    private static void Label(RenderList list, Rect r, string text, float size, Rgba color, TextAlign align, int order, bool wrap = false) =>
        list.Add(Item(RenderKind.Text, r, color, order) with { Text = text, FontSize = size, Align = align, Wrap = wrap });

    // A screen item filling r, on the ads' layer.
    private static RenderItem Item(RenderKind kind, Rect r, Rgba color, int order) => new()
    {
        Kind = kind,
        ScreenSpace = true,
        Layer = AdScreen.Layer,
        Order = order,
        Position = r.Center,
        Size = r.Size,
        Pivot = Centre,
        Color = color,
    };

    /// <summary>
    /// Builds the texts for 0 to 99; a longer countdown needs a larger array, since Pick stops at
    /// the last entry.
    /// </summary>
    private static string[] Counted(string format)
    {
        var texts = new string[100];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = string.Format(CultureInfo.InvariantCulture, format, i);
        }

        return texts;
    }

    /// <summary>
    /// Out-of-range numbers take the nearest text, so 120 shows as 99 until the count drops below
    /// that.
    /// </summary>
    private static string Pick(string[] texts, int n) => texts[Math.Clamp(n, 0, texts.Length - 1)];
}
