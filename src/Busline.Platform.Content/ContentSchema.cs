namespace Busline.Platform.Content;

/// <summary>
/// The keys a content file may use where, and the shape checks of its structural keys ("name", "components",
/// "children", "set", "adjust"). A key that is not allowed is reported with the keys that are.
/// </summary>
internal static class ContentSchema
{
    public static readonly string[] SceneKeys = { "objects" };

    /// <summary>A template file may wrap its root object as { "object": { ... } }.</summary>
    public static readonly string[] TemplateKeys = { "object" };

    public static readonly string[] ObjectKeys = { "name", "tag", "active", "position", "rotation", "scale", "components", "children" };

    public static readonly string[] PlacementKeys = { "template", "name", "tag", "active", "position", "rotation", "scale", "set", "adjust", "children" };

    /// <summary>What "adjust" may change on an object inside a placed template.</summary>
    public static readonly string[] AdjustKeys = { "name", "tag", "active", "position", "rotation", "scale" };

    public static void CheckKeys(ContentNode node, string[] allowed, ContentSpot at, BuildContext context)
    {
        foreach (var property in node.Properties)
        {
            if (Array.IndexOf(allowed, property.Name) < 0)
            {
                context.Problem(at.AtLine(property.Line), $"unknown key '{property.Name}' (expected {string.Join(", ", allowed)})");
            }
        }
    }

    /// <summary>The list under <paramref name="key"/>, or null when there is none (null counts as none) or it is not a list.</summary>
    public static ContentNode? ListOf(ContentNode node, string key, ContentSpot at, BuildContext context) =>
        Shaped(node, key, ContentNodeKind.Array, "a list", at, context);

    /// <summary>The object under <paramref name="key"/>, or null when there is none (null counts as none) or it is not an object.</summary>
    public static ContentNode? ObjectOf(ContentNode node, string key, ContentSpot at, BuildContext context) =>
        Shaped(node, key, ContentNodeKind.Object, "an object", at, context);

    /// <summary>
    /// The object's "name". <paramref name="rootName"/>, a placement's name for a template's root, wins over the
    /// file's; a missing name is a problem only where one is <paramref name="required"/>.
    /// </summary>
    public static string? ReadName(ContentNode node, string? rootName, bool required, BuildContext context)
    {
        var nameNode = node["name"];
        if (nameNode is null)
        {
            if (required && rootName is null)
            {
                context.Problem(context.Spot(node.Line), "the object has no \"name\"");
            }

            return rootName;
        }

        if (nameNode.Kind != ContentNodeKind.String || nameNode.Text.Length == 0)
        {
            context.Problem(context.Spot(nameNode.Line), $"\"name\" must be a non-empty string, found {nameNode.Describe()}");
            return rootName;
        }

        return rootName ?? nameNode.Text;
    }

    private static ContentNode? Shaped(ContentNode node, string key, ContentNodeKind kind, string what, ContentSpot at, BuildContext context)
    {
        var value = node[key];
        if (value is null || value.IsNull)
        {
            return null;
        }

        if (value.Kind != kind)
        {
            context.Problem(at.AtLine(value.Line), $"\"{key}\" must be {what}, found {value.Describe()}");
            return null;
        }

        return value;
    }
}
