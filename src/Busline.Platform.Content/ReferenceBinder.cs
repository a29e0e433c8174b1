namespace Busline.Platform.Content;

/// <summary>
/// The "#path" references of one content file. They are held until every object of the file exists, since a
/// reference may point further down the file, and then bound all at once.
/// </summary>
internal sealed class ReferenceBinder
{
    private readonly List<PendingReference> pending = new();

    public void Defer(PendingReference reference) => pending.Add(reference);

    /// <summary>Binds every held reference among <paramref name="roots"/>; what cannot be bound is reported to <paramref name="session"/>, which notes its field as unbound.</summary>
    public void Bind(IReadOnlyList<SceneObject> roots, bool templateScope, BuildSession session)
    {
        foreach (var reference in pending)
        {
            var obj = ReferenceResolver.Find(reference.Path, roots, templateScope, out var error);
            var value = obj is null ? null : Pick(obj, reference.Type);
            if (value is null)
            {
                session.Problems.Add(reference.At.Problem(obj is null ? error : $"reference '#{reference.Path}': '{obj.Name}' has no {reference.Type.Name} component"));
                session.Unbound.Add(UnboundField.At(reference.At));
                continue;
            }

            reference.Assign(value);
        }

        pending.Clear();
    }

    /// <summary>The object itself, its transform or its component of <paramref name="type"/>, as a reference field wants.</summary>
    public static object? Pick(SceneObject obj, Type type) =>
        type == typeof(SceneObject) ? obj : type == typeof(Transform) ? obj.Transform : obj.GetComponent(type);
}
