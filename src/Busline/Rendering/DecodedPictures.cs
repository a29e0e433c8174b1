using System.Collections.Concurrent;
using Raylib_cs;

namespace Busline.Rendering;

/// <summary>
/// Pictures read and decoded ahead, off the window's thread (a PNG's decoding needs no GL context): the loading
/// worker decodes what the first frame draws while the window opens, and the renderer only uploads them.
/// </summary>
public sealed class DecodedPictures : IDisposable
{
    private readonly ConcurrentDictionary<string, Image> images = new(StringComparer.Ordinal);

    /// <summary>Decodes each of <paramref name="paths"/> (under <paramref name="contentDir"/>) that exists;
    /// the renderer says what cannot be read when it comes to draw it.</summary>
    public void Decode(string contentDir, IEnumerable<string?> paths)
    {
        foreach (var path in paths)
        {
            if (path is null || images.ContainsKey(path))
            {
                continue;
            }

            if (ContentAsset.Picture(Path.Combine(contentDir, path)) is { } image && !images.TryAdd(path, image))
            {
                Raylib.UnloadImage(image);
            }
        }
    }

    /// <summary>The decoded picture for <paramref name="path"/>, now the caller's to unload.</summary>
    public bool TryTake(string path, out Image image) => images.TryRemove(path, out image);

    public void Dispose()
    {
        foreach (var path in images.Keys)
        {
            if (images.TryRemove(path, out var image))
            {
                Raylib.UnloadImage(image);
            }
        }
    }
}
