namespace Busline.Services.Ads;

/// <summary>
/// A banner known to the ad screen. It is drawn while loaded, shown and not destroyed; the flags may be set
/// from a loading thread, the rest only on the frame thread.
/// </summary>
public sealed class BannerAd
{
    private volatile bool loaded;
    private volatile bool shown = true;
    private volatile bool destroyed;

    public BannerAd(string unitId, AdSize size, AdPosition position)
    {
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public string UnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool Loaded
    {
        get => loaded;
        internal set => loaded = value;
    }

    public bool Shown
    {
        get => shown;
        internal set => shown = value;
    }

    public bool Destroyed
    {
        get => destroyed;
        internal set => destroyed = value;
    }

    public bool Visible => loaded && shown && !destroyed;
}
