namespace Busline.Platform.Drawing;

/// <summary>A component that puts items into the frame's render list while it is live.</summary>
public interface IDrawable
{
    void Draw(RenderList list);
}
