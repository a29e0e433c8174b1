using System.Numerics;

namespace Busline.Platform.Drawing;

/// <summary>Draws a sprite centred on its object, turned and scaled with it.</summary>
public sealed class SpriteRenderer : Component, IDrawable, ITintable
{
    /// <summary>The colour animations key.</summary>
    public Rgba Tint
    {
        get => color;
        set => color = value;
    }

    public Sprite? sprite;

    /// <summary>Tint multiplied with the picture; white leaves it as drawn.</summary>
    public Rgba color = Rgba.White;

    public int layer;

    public int order;

    /// <summary>Size in world units before the object's scale; zero means the sprite's own size at 64 pixels a unit.</summary>
    public Vector2 size;

    public void Draw(RenderList list)
    {
        if (sprite is null)
        {
            return;
        }

        var transform = Transform;
        var baseSize = size == Vector2.Zero ? sprite.WorldSize : size;
        var scale = transform.LossyScale;
        var position = transform.Position;
        list.Add(new RenderItem
        {
            Kind = RenderKind.Sprite,
            Layer = layer,
            Order = order,
            Position = new Vector2(position.X, position.Y),
            Rotation = transform.Rotation,
            Size = new Vector2(baseSize.X * scale.X, baseSize.Y * scale.Y),
            Pivot = new Vector2(0.5f, 0.5f),
            Color = color,
            Texture = sprite.Path,
        });
    }
}
