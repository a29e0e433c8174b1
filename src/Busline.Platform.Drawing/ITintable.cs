namespace Busline.Platform.Drawing;

/// <summary>Something drawn with a colour an animation can key (sprites, UI images and texts).</summary>
public interface ITintable
{
    Rgba Tint { get; set; }
}
