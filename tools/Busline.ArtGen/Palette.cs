namespace Busline.ArtGen;

/// <summary>The shared palette of the game's look; art uses these and shades of them.</summary>
public static class Palette
{
    public static readonly Rgba Grass = Rgba.Hex("#8BD17C");
    public static readonly Rgba GrassDark = Rgba.Hex("#6DB25E");
    public static readonly Rgba Road = Rgba.Hex("#4A4E5A");
    public static readonly Rgba RoadEdge = Rgba.Hex("#F4F4F4");
    public static readonly Rgba LaneDash = Rgba.Hex("#F7D54A");
    public static readonly Rgba Bus = Rgba.Hex("#FFC61A");
    public static readonly Rgba Window = Rgba.Hex("#2F3B52");
    public static readonly Rgba BrakeLight = Rgba.Hex("#FF3B3B");
    public static readonly Rgba Tree = Rgba.Hex("#4FA35A");
    public static readonly Rgba Trunk = Rgba.Hex("#8A5A3C");
    public static readonly Rgba Accent = Rgba.Hex("#FF7A30");
    public static readonly Rgba Text = Rgba.Hex("#2B2F3A");
    public static readonly Rgba Success = Rgba.Hex("#35C46A");
    public static readonly Rgba Danger = Rgba.Hex("#FF4D4D");
    public static readonly Rgba Water = Rgba.Hex("#6EC6F0");

    public static readonly Rgba[] Cars =
    [
        Rgba.Hex("#3D8BFF"), Rgba.Hex("#FF6B6B"), Rgba.Hex("#7CE07C"), Rgba.Hex("#B07CFF"),
        Rgba.Hex("#FF9F40"), Rgba.Hex("#40D9D9"), Rgba.Hex("#F5F5F5"), Rgba.Hex("#444B5A"),
    ];

    public static readonly Rgba[] Buildings = [Rgba.Hex("#E8D8C4"), Rgba.Hex("#C9D6E3"), Rgba.Hex("#F2C4A0")];
    public static readonly Rgba[] Roofs = [Rgba.Hex("#9A6B5A"), Rgba.Hex("#5E7A99")];

    /// <summary>The edge marker's violet, a deeper shade of the violet car's, and its near-black rim: no warning
    /// sign wears it, and it keeps apart from the bus, the lane dashes, the road and the
    /// grass also in the eyes of players without red or green cones.</summary>
    public static readonly Rgba Marker = Rgba.Hex("#8A5CF0");
    public static readonly Rgba MarkerRim = Marker.Darker(0.7f);

    /// <summary>Glass and headlight shades derived from the palette.</summary>
    public static readonly Rgba Glass = Water.Lighter(0.35f);
    public static readonly Rgba Headlight = LaneDash.Lighter(0.6f);

    /// <summary>How many pixels one world unit covers.</summary>
    public const float Ppu = 64f;
}
