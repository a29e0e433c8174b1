using Busline.Rendering;
using Raylib_cs;

namespace Busline.Window;

/// <summary>
/// The window's icon from content/icons (drawn by tools/Busline.ArtGen, the same pictures the package installs
/// in the desktop's icon theme). Every size is handed over, so the window manager picks the one it shows
/// rather than scaling one picture up or down.
/// </summary>
public static class WindowIcon
{
    private static readonly int[] Sizes = [16, 32, 48, 64, 128, 256];

    /// <summary>Sets the icons found; a missing one is only a line in the log, the window opens without it.</summary>
    public static unsafe void Apply(string contentDir, Log log)
    {
        var images = new List<Image>(Sizes.Length);
        try
        {
            foreach (var size in Sizes)
            {
                var file = Path.Combine(contentDir, "icons", $"busline-{size}.png");
                if (ContentAsset.Picture(file) is not { } image)
                {
                    log.Warning($"window icon {file} could not be read; the window goes without that size");
                    continue;
                }

                // The window system takes 8-bit RGBA only.
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                images.Add(image);
            }

            if (images.Count > 0)
            {
                var array = images.ToArray();
                fixed (Image* first = array)
                {
                    Raylib.SetWindowIcons(first, array.Length);
                }
            }
        }
        finally
        {
            // The window system has its own copy by now.
            foreach (var image in images)
            {
                Raylib.UnloadImage(image);
            }
        }
    }
}
