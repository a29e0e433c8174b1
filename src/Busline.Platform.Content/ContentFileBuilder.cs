namespace Busline.Platform.Content;

/// <summary>
/// Builds the objects of one content file (a scene, or a template being placed or loaded) and binds the file's
/// "#path" references once all of its objects exist. A placed template is built by a builder of its own, since its
/// references start at its own root; the placing file's overrides ("set", "adjust", extra children) are then
/// applied by the placing builder, so their references start where the placing file's do.
/// </summary>
internal sealed class ContentFileBuilder
{
    private readonly ContentFileBuilder? placedBy;
    private readonly bool templateScope;
    private readonly BuildContext context;
    private readonly ObjectBuilder objects;
    private readonly List<SceneObject> roots = new();

    public ContentFileBuilder(BuildSession session, string file, bool templateScope, ContentFileBuilder? placedBy = null)
    {
        this.templateScope = templateScope;
        this.placedBy = placedBy;
        context = new BuildContext(session, file);
        objects = new ObjectBuilder(context, new TemplatePlacer(context, this));
    }

    public BuildSession Session => context.Session;

    /// <summary>The file's path relative to the content folder, as problems name it.</summary>
    public string File => context.File;

    /// <summary>The top-level objects of a scene file in file order, or null when the file could not be read at all.</summary>
    public List<SceneObject>? BuildScene()
    {
        var node = Session.Library.Files.Read(File, Session.Problems);
        if (node is null)
        {
            return null;
        }

        if (node.Kind != ContentNodeKind.Object || node["objects"] is not { Kind: ContentNodeKind.Array } entries)
        {
            context.Problem(context.Spot(node.Line), "a scene file is an object with an \"objects\" list");
            return null;
        }

        ContentSchema.CheckKeys(node, ContentSchema.SceneKeys, context.Spot(node.Line, "the scene"), context);
        foreach (var item in entries.Items)
        {
            var obj = objects.BuildEntry(item, null, string.Empty, null, null);
            if (obj is not null)
            {
                roots.Add(obj);
            }
        }

        context.References.Bind(roots, templateScope, Session);
        return roots;
    }

    /// <summary>
    /// The root of a template file, built under <paramref name="parent"/>. <paramref name="rootName"/> renames the
    /// root (a placement's name); <paramref name="rootCreated"/> hears of the root as soon as it exists, so a
    /// template can refer to itself.
    /// </summary>
    public SceneObject? BuildTemplate(Transform? parent, string labelPrefix, string? rootName, Action<SceneObject>? rootCreated)
    {
        var node = Session.Library.Files.Read(File, Session.Problems);
        if (node is null)
        {
            return null;
        }

        if (node.Kind == ContentNodeKind.Object && node["object"] is { } wrapped)
        {
            ContentSchema.CheckKeys(node, ContentSchema.TemplateKeys, context.Spot(node.Line, "the template"), context);
            node = wrapped;
        }

        var root = objects.BuildEntry(node, parent, labelPrefix, rootName, rootCreated);
        if (root is not null)
        {
            roots.Add(root);
            context.References.Bind(roots, templateScope, Session);
        }

        return root;
    }

    /// <summary>True when <paramref name="file"/> is this file or one that placed it, so placing it again would never end.</summary>
    public bool IsPlacing(string file)
    {
        for (var b = this; b is not null; b = b.placedBy)
        {
            if (b.File == file)
            {
                return true;
            }
        }

        return false;
    }
}
