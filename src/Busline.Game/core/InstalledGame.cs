namespace Busline.Game;

/// <summary>What installing the game made: its ad services, and its content when it read a folder.</summary>
public sealed record InstalledGame(SimulatedAds Ads, ContentLibrary? Content);
