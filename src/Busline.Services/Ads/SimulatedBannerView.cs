/*
 * Ties a BannerAd, which the ad screen draws, to a background load that sets its Loaded flag.
 */
namespace Busline.Services.Ads;

/// <summary>A test banner: on screen once loaded, until hidden or destroyed.</summary>
public sealed class SimulatedBannerView : IBannerView
{
    private readonly SimulatedAdNetwork network;
    private readonly BannerAd banner;
    private readonly AdLoad load;

    internal SimulatedBannerView(SimulatedAdNetwork network, string unitId, AdSize size, AdPosition position)
    {
        this.network = network;
        banner = new BannerAd(unitId, size, position);
        load = new AdLoad(network, $"{size.Width}×{size.Height} banner for {SimulatedAdNetwork.Unit(unitId)}");
        // Registered before any load, yet not drawn, because Loaded starts false.
        network.Screen.AddBanner(banner);
    }

    public string UnitId => banner.UnitId;

    public AdSize Size => banner.Size;

    public AdPosition Position => banner.Position;

    public void LoadAd(AdRequest request)
    {
        if (!banner.Destroyed)
        {
            // Runs once the load finishes, off the frame thread; if Destroy came first, Visible
            // still stays false.
            load.Start(() => banner.Loaded = true);
        }
    }

    public void Show() => banner.Shown = true;

    public void Hide() => banner.Shown = false;

    public void Destroy()
    {
        if (!banner.Destroyed)
        {
            // The screen drops the banner from its list at its next EndOfFrame, so a later Show
            // cannot bring it back.
            banner.Destroyed = true;
            load.Spend();
            network.Log.Info($"ads: banner for {SimulatedAdNetwork.Unit(UnitId)} destroyed");
        }
    }
}
