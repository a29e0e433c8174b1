using System.Numerics;
using Busline.Tests.UI;

namespace Busline.Tests.Ads;

/// <summary>
/// The local ads over a small screen: a hold area filling the screen and a button in its middle, so a test sees
/// whether a press reached the game under an ad. Background work waits in <see cref="Work"/> until run.
/// </summary>
internal sealed class AdRig
{
    public static readonly Vector2 Middle = new(270, 480);

    public AdRig(AdSettings? settings = null)
    {
        Scene = new UiScene();
        Settings = settings ?? new AdSettings();
        var ads = SimulatedAds.Install(Scene.Engine, Settings, Work, seed: 5);
        Screen = ads.Screen;
        Network = ads.Network;
        Mediation = ads.Mediation;
        var canvas = Scene.Canvas(sortOrder: 10);
        Scene.HoldArea(canvas);
        Scene.Button(canvas, "Button", new Vector2(0.5f, 0.5f), new Vector2(400, 400), Scene.Hit("button"));
        Scene.Engine.AddToScene(canvas);
    }

    public UiScene Scene { get; }

    public Engine Engine => Scene.Engine;

    public AdSettings Settings { get; }

    public ManualAdScheduler Work { get; } = new();

    public AdScreen Screen { get; }

    public SimulatedAdNetwork Network { get; }

    public SimulatedAdMediation Mediation { get; }

    /// <summary>What the game under the ads heard: "button", "press", "release".</summary>
    public List<string> Calls => Scene.Calls;

    public void Seconds(float seconds)
    {
        for (var i = (int)MathF.Round(seconds * 60); i > 0; i--)
        {
            Scene.Step();
        }
    }

    public void Tap(Vector2 point) => Scene.Tap(point);

    public IInterstitialAd LoadedInterstitial(string unitId = "")
    {
        var ad = Network.CreateInterstitial(unitId);
        ad.LoadAd(new AdRequest());
        Work.RunAll();
        return ad;
    }

    public IRewardedVideoAd LoadedVideo(string unitId = "")
    {
        var video = Network.RewardedVideo;
        video.LoadAd(new AdRequest(), unitId);
        Work.RunAll();
        return video;
    }

    public List<string> Texts() => Engine.RenderList.Texts().ToList();
}
