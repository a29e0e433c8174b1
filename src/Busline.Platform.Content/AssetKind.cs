namespace Busline.Platform.Content;

/// <summary>
/// One kind of asset that content names by path: what messages call it ("sprite") and how its file is read.
/// The loader gets the full path and the path as written, and returns the asset or null with why not.
/// </summary>
internal sealed class AssetKind<T>
    where T : class
{
    public delegate T? Loader(string fullPath, string path, out string why);

    private readonly Loader load;

    public AssetKind(string name, Loader load)
    {
        Name = name;
        this.load = load;
    }

    /// <summary>The word messages use: "sprite 'x' not found", "expected a sprite path".</summary>
    public string Name { get; }

    public T? Load(string fullPath, string path, out string why) => load(fullPath, path, out why);
}
