using System.Numerics;

namespace Busline.Platform.Drawing;

/// <summary>A picture from content/sprites: its path and pixel size. The desktop backend owns the texture.</summary>
public sealed class Sprite : ISharedAsset
{
    /// <summary>Our art is drawn at 64 pixels per world unit.</summary>
    public const float DefaultPixelsPerUnit = 64f;

    public Sprite(string path, int width, int height, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        Path = path;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>Content-relative path, e.g. "sprites/bus.png".</summary>
    public string Path { get; }

    public int Width { get; }

    public int Height { get; }

    public float PixelsPerUnit { get; }

    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public override string ToString() => Path;
}
