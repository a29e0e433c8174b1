namespace Busline.Hosting;

/// <summary>What stops a window from opening on an X display, found before the window library is asked.</summary>
public enum DisplayFault
{
    None,
    NoX11Library,
    CannotOpen,
    NoGlLibrary,
    NoGlx,
    NoGlContext,
}
