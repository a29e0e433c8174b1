using System.Numerics;

namespace Busline.Platform.Drawing;

public enum RenderKind
{
    /// <summary>A textured quad: <see cref="RenderItem.Texture"/> stretched over <see cref="RenderItem.Size"/>.</summary>
    Sprite,

    /// <summary>Solid triangles: <see cref="RenderItem.VertexCount"/> vertices from <see cref="RenderItem.FirstVertex"/> of the list's vertex buffer.</summary>
    Triangles,

    /// <summary>A line of text in a box, on screen or placed in the world like any world item.</summary>
    Text,

    /// <summary>A solid rectangle with rounded corners (<see cref="RenderItem.CornerRadius"/>).</summary>
    Rect,
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>
/// One thing to draw. World items are in world units (y up) and go through the camera; screen items are in
/// the virtual screen's pixels (y down, 540×960 by default) and are scaled with the window.
/// </summary>
public struct RenderItem
{
    public RenderKind Kind;
    public bool ScreenSpace;

    /// <summary>Sorting: lower layers first, then lower orders, then submission order.</summary>
    public int Layer;
    public int Order;

    /// <summary>Centre of the item's pivot point (world units or screen pixels).</summary>
    public Vector2 Position;

    /// <summary>Radians, counter-clockwise in the world (clockwise on screen, where y runs down).</summary>
    public float Rotation;

    /// <summary>Full width and height.</summary>
    public Vector2 Size;

    /// <summary>Pivot inside the box, (0,0) one corner and (1,1) the opposite; (0.5,0.5) is the centre.</summary>
    public Vector2 Pivot;

    public Rgba Color;

    /// <summary>Content-relative path of the texture ("sprites/bus.png").</summary>
    public string? Texture;

    public string? Text;

    /// <summary>Line height, in the item's units: world units for world text (speech bubbles), virtual pixels on screen.</summary>
    public float FontSize;
    public TextAlign Align;
    public bool Wrap;

    public float CornerRadius;

    public int FirstVertex;
    public int VertexCount;

    /// <summary>When not empty, the triangles' vertices are these (a mesh kept by its owner) instead of the shared buffer's.</summary>
    public ReadOnlyMemory<Vector2> Mesh;

    /// <summary>Submission order, the last sorting key.</summary>
    public long Sequence;
}
