namespace Busline.Platform.Content.Values;

/// <summary>A sprite or sound by its path in the content folder, from the library's one catalogue; null sets none.</summary>
internal sealed class AssetValueReader<T> : IValueReader
    where T : class
{
    private readonly AssetKind<T> kind;

    public AssetValueReader(AssetKind<T> kind)
    {
        this.kind = kind;
    }

    public bool Reads(Type type) => type == typeof(T);

    public void Read(ContentNode node, Type type, ContentSpot at, BuildContext context, Action<object?> assign)
    {
        if (node.IsNull)
        {
            assign(null);
            return;
        }

        if (!context.Require(node, ContentNodeKind.String, $"a {kind.Name} path", at))
        {
            return;
        }

        if (context.Library.Assets.Get(kind, node.Text, out var error) is { } asset)
        {
            assign(asset);
        }
        else
        {
            context.Problem(at, error);
        }
    }
}
