namespace Busline.Platform.Core;

/// <summary>Helpers for <see cref="IContentAudited"/>: the references a component cannot do without.</summary>
public static class ContentAudit
{
    private const string EmptyStart = "field '";
    private const string EmptyEnd = "' is empty, so ";

    /// <summary>Reports each field whose value is null, saying what fails without it.</summary>
    public static void RequireSet(Action<string> report, string fails, params (string Field, object? Value)[] fields)
    {
        foreach (var (field, value) in fields)
        {
            if (value is null)
            {
                report(Empty(field, fails));
            }
        }
    }

    /// <summary>What an audit says of a field left empty: "field 'name' is empty, so" what fails without it.</summary>
    public static string Empty(string field, string fails) => $"{EmptyStart}{field}{EmptyEnd}{fails}";

    /// <summary>The field an <see cref="Empty"/> message names, or null for any other message.</summary>
    public static string? EmptyFieldOf(string message)
    {
        if (!message.StartsWith(EmptyStart, StringComparison.Ordinal))
        {
            return null;
        }

        var end = message.IndexOf(EmptyEnd, EmptyStart.Length, StringComparison.Ordinal);
        return end > 0 ? message[EmptyStart.Length..end] : null;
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
