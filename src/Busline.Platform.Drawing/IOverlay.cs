namespace Busline.Platform.Drawing;

/// <summary>An engine system that draws over the scene (the UI, the ad screen) after the components have drawn.</summary>
public interface IOverlay
{
    void Draw(RenderList list);
}
