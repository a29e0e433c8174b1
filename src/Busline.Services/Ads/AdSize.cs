namespace Busline.Services.Ads;

/// <summary>An ad's size in density-independent points, as ad networks state it.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard 320×50 banner.</summary>
    public static readonly AdSize Banner = new(320, 50);
}
