using Raylib_cs;

namespace Busline.Rendering;

/// <summary>The bytes of a sprite or sound for the native decoders, read the bounded way: handed a path, Raylib
/// would open a pipe and wait, or read a device for ever. Null when the file cannot be used; the caller says so.</summary>
internal static class ContentAsset
{
    public static byte[]? Read(string file)
    {
        try
        {
            return BoundedFile.ReadAllBytes(file, ContentLimits.MaxFileBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The picture in <paramref name="file"/>, decoded (no GL context needed); null when it cannot be read
    /// or decoded.</summary>
    public static Image? Picture(string file)
    {
        if (Read(file) is not { } bytes)
        {
            return null;
        }

        var image = Raylib.LoadImageFromMemory(Path.GetExtension(file), bytes);
        if (Raylib.IsImageValid(image))
        {
            return image;
        }

        Raylib.UnloadImage(image);
        return null;
    }
}
