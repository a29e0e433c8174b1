namespace Busline.ArtGen;

/// <summary>A finished image and the file name (without extension) it is saved under.</summary>
public sealed record Sprite(string Name, Canvas Image);
