namespace Busline.Platform.Content.Values;

/// <summary>
/// An object, transform or component: "#Object/Child" in the same file, bound once the file is built, or
/// "@templates/name", the root of a template object. The field's type picks what of the object it gets.
/// </summary>
internal sealed class ReferenceValueReader : IValueReader
{
    public bool Reads(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || type == typeof(Component) || type.IsSubclassOf(typeof(Component));

    public void Read(ContentNode node, Type type, ContentSpot at, BuildContext context, Action<object?> assign)
    {
        if (node.IsNull)
        {
            assign(null);
            return;
        }

        var text = node.Kind == ContentNodeKind.String ? node.Text : string.Empty;
        if (text.Length > 1 && text[0] == '#')
        {
            context.References.Defer(new PendingReference(text[1..], type, assign, at));
            return;
        }

        if (text.Length > 1 && text[0] == '@')
        {
            var root = context.LoadTemplateObject(text[1..], at);
            if (root is null)
            {
                return;
            }

            if (ReferenceBinder.Pick(root, type) is { } value)
            {
                assign(value);
            }
            else
            {
                context.Problem(at, $"template '{text[1..]}' has no {type.Name} on its root object");
            }

            return;
        }

        context.Problem(at, $"expected a reference ('#Object/Child' in this file or '@templates/name'), found {node.Shown()}");
    }
}
