namespace Busline.Platform.Content;

/// <summary>
/// The "#path" references of one content file. They are held until every object of the file exists, since a
/// reference may point further down the file, and then bound all at once.
/// </summary>
internal sealed class ReferenceBinder
{
    private readonly List<PendingReference> pending = new();

    public void Defer(PendingReference reference) => pending.Add(reference);

    /// <summary>Binds every held reference among <paramref name="roots"/>; what cannot be bound goes to <paramref name="problems"/>, its field to <paramref name="unbound"/>.</summary>
    public void Bind(IReadOnlyList<SceneObject> roots, bool templateScope, ProblemSink problems, HashSet<UnboundField> unbound)
    {
        foreach (var reference in pending)
        {
            var obj = ReferenceResolver.Find(reference.Path, roots, templateScope, out var error);
            if (obj is null)
            {
                problems.Add(reference.At.Problem(error));
                unbound.Add(UnboundField.At(reference.At));
                continue;
            }

            var value = Pick(obj, reference.Type);
            if (value is null)
            {
                problems.Add(reference.At.Problem($"reference '#{reference.Path}': '{obj.Name}' has no {reference.Type.Name} component"));
                unbound.Add(UnboundField.At(reference.At));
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
