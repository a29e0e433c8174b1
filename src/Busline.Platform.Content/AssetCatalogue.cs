using System.Collections.Concurrent;

namespace Busline.Platform.Content;

/// <summary>
/// The sprites and sound clips of a content folder by path, each read once and then shared by every field that
/// names it. A path that failed is tried again next time, so a fixed file is found without reopening the library.
/// </summary>
internal sealed class AssetCatalogue
{
    private readonly string contentDir;

    // Keyed by kind too: one file may be asked for as a sprite and as a sound, and each answer is its own.
    private readonly ConcurrentDictionary<(object Kind, string Path), object> loaded = new();

    public AssetCatalogue(string contentDir)
    {
        this.contentDir = contentDir;
    }

    public T? Get<T>(AssetKind<T> kind, string path, out string error)
        where T : class
    {
        if (loaded.TryGetValue((kind, path), out var cached))
        {
            error = string.Empty;
            return (T)cached;
        }

        var full = ContentPath.Resolve(contentDir, path, out var why);
        if (full is null)
        {
            error = $"{kind.Name} path '{path}' is not allowed: {why}";
            return null;
        }

        if (!File.Exists(full))
        {
            error = $"{kind.Name} '{path}' not found";
            return null;
        }

        if (kind.Load(full, path, out why) is not { } asset)
        {
            error = $"{kind.Name} '{path}': {why}";
            return null;
        }

        error = string.Empty;
        return (T)loaded.GetOrAdd((kind, path), asset);
    }
}
