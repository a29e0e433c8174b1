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
}
