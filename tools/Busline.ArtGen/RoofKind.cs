namespace Busline.ArtGen;

/// <summary>The roof detail that gives each bus look its own shape from above.</summary>
public enum RoofKind
{
    /// <summary>Two square hatches: the classic town bus.</summary>
    Hatches,

    /// <summary>An air-conditioning pod at the rear and twin stripes along the roof.</summary>
    AirCon,

    /// <summary>A band across the front and a long rounded pod.</summary>
    Pod,

    /// <summary>A grid of solar panels.</summary>
    Solar,

    /// <summary>Racing stripes down the middle.</summary>
    Stripes,

    /// <summary>Side bands and a row of three hatches, like a school bus.</summary>
    School,

    /// <summary>A luggage rack with a suitcase strapped on.</summary>
    Rack,

    /// <summary>An upper deck of windows, glowing trim.</summary>
    Deck,
}
