namespace Busline.ArtGen;

/// <summary>What sets one garage look apart: its paint, its trim and what stands on its roof.</summary>
public sealed record BusLook(string Name, Rgba Paint, Rgba Trim, RoofKind Roof);
