namespace Busline.Platform.Core;

/// <summary>Helpers for <see cref="IContentAudited"/>: the references a component cannot do without.</summary>
public static class ContentAudit
{
    /// <summary>Reports each field whose value is null, saying what fails without it.</summary>
    public static void RequireSet(Action<string> report, string fails, params (string Field, object? Value)[] fields)
    {
        foreach (var (field, value) in fields)
        {
            if (value is null)
            {
                report($"field '{field}' is empty, so {fails}");
            }
        }
    }

    /// <summary>Reports a missing component of <typeparamref name="T"/> on the same object.</summary>
    public static void RequireBeside<T>(Component component, Action<string> report, string fails)
        where T : Component
    {
        if (component.GetComponent<T>() is null)
        {
            report($"there is no {typeof(T).Name} on the same object, so {fails}");
        }
    }
}
