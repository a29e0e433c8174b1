namespace Busline.Platform.Content;

/// <summary>
/// What reading the values of one content file needs: where its problems go, its references waiting for the
/// file's objects, template objects, assets and self-checks, and a reader for each field's type.
/// </summary>
internal sealed class BuildContext
{
    public BuildContext(BuildSession session, string file)
    {
        Session = session;
        File = file;
    }

    public BuildSession Session { get; }

    public ContentLibrary Library => Session.Library;

    /// <summary>The file's path relative to the content folder, as problems name it.</summary>
    public string File { get; }

    public ReferenceBinder References { get; } = new();

    public ContentSpot Spot(int line, string context = "") => new(File, line, context);

    public void Problem(ContentSpot at, string message) => Session.Problems.Add(at.Problem(message));

    /// <summary>True when <paramref name="node"/> is of <paramref name="kind"/>; otherwise reports "expected a number, found a string".</summary>
    public bool Require(ContentNode node, ContentNodeKind kind, string expected, ContentSpot at)
    {
        if (node.Kind == kind)
        {
            return true;
        }

        Problem(at, $"expected {expected}, found {node.Describe()}");
        return false;
    }

    public void AddCheck(IContentChecked target, ContentSpot at) => Session.AddCheck(target, at);

    /// <summary>A template object ("@templates/car") for a field, loaded once per engine; null when it cannot be had.</summary>
    public SceneObject? LoadTemplateObject(string path, ContentSpot at)
    {
        var root = Library.Templates.Load(Session.Engine, path, Session.Problems, out var error);
        if (root is null)
        {
            Problem(at, error);
        }

        return root;
    }

    /// <summary>Reads <paramref name="node"/> as <paramref name="type"/> and hands it to <paramref name="assign"/>, now or once references are bound.</summary>
    public void Read(ContentNode node, Type type, ContentSpot at, Action<object?> assign) =>
        ValueReaders.For(type).Read(node, type, at.AtLine(node.Line), this, assign);

    /// <summary>
    /// Sets one authored field of <paramref name="target"/> from a content key. <paramref name="at"/> names what
    /// the target is, and the field path of the data object it is when it is not a component.
    /// </summary>
    public void SetField(object target, ContentProperty property, ContentSpot at)
    {
        var type = target.GetType();
        var field = AuthoredFields.Of(type).Find(property.Name, type.Name, out var error);
        if (field is null)
        {
            Problem(at.AtLine(property.Line), error);
            return;
        }

        var set = field.Info.Set;
        field.Reader.Read(property.Value, field.Info.FieldType, at.InKey(property.Name).AtLine(property.Value.Line), this, value => set(target, value));
    }

    /// <summary>Reads a plain value (no references) at once; false when it was reported as wrong.</summary>
    public bool TryRead<T>(ContentNode node, ContentSpot at, out T value)
    {
        object? result = null;
        var assigned = false;
        Read(node, typeof(T), at, v =>
        {
            result = v;
            assigned = true;
        });
        value = assigned && result is T t ? t : default!;
        return assigned && result is T;
    }
}
