namespace Busline.Platform.UI;

public enum CanvasMode
{
    /// <summary>Drawn over the game on the virtual screen (540×960 pixels, y down).</summary>
    ScreenOverlay,

    /// <summary>Placed in the world at the canvas object's position, its pixels scaled by <see cref="Canvas.pixelsPerUnit"/>.</summary>
    WorldSpace,
}
