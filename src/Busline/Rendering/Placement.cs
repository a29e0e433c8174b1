using System.Numerics;

namespace Busline.Rendering;

/// <summary>An item's box in virtual pixels: the pivot point, the size, the origin (the pivot inside the box),
/// Raylib's clockwise rotation in degrees, and whether it is mirrored.</summary>
internal readonly record struct Placement(Vector2 Pivot, Vector2 Size, Vector2 Origin, float Rotation, bool FlipX, bool FlipY);
