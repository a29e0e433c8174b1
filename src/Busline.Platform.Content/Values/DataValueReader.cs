namespace Busline.Platform.Content.Values;

/// <summary>
/// Authored data (a plain class with a parameterless constructor, such as a button's method binding)
/// from an object of its fields; null sets none. Data that checks itself is checked with the components.
/// </summary>
internal sealed class DataValueReader : IValueReader
{
    public bool Reads(Type type) =>
        type.IsClass && !type.IsAbstract && type != typeof(object) && !type.IsSubclassOf(typeof(Delegate)) && ContentTypes.Of(type)?.Create is not null;

    public void Read(ContentNode node, Type type, ContentSpot at, BuildContext context, Action<object?> assign)
    {
        if (node.IsNull)
        {
            assign(null);
            return;
        }

        if (!context.Require(node, ContentNodeKind.Object, $"an object ({type.Name})", at))
        {
            return;
        }

        object instance;
        try
        {
            instance = ContentTypes.Of(type)!.Create!();
        }
        catch (Exception ex)
        {
            context.Problem(at, $"{type.Name} cannot be created: {(ex.InnerException ?? ex).Message}");
            return;
        }

        foreach (var property in node.Properties)
        {
            context.SetField(instance, property, at);
        }

        if (instance is MethodBinding binding)
        {
            binding.ResolveComponentType(context.Library.Types);
        }

        if (instance is IContentChecked checkedData)
        {
            context.AddCheck(checkedData, at);
        }

        assign(instance);
    }
}
