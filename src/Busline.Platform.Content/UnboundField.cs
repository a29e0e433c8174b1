namespace Busline.Platform.Content;

/// <summary>
/// A reference field whose "#path" could not be bound (no such object, or no such component on it): the binder
/// has said why, so the component's own audit saying the field is empty would name the same fault twice.
/// </summary>
internal readonly record struct UnboundField(string File, string Context, string? Component, string Field)
{
    public static UnboundField At(ContentSpot at) => new(at.File, at.Context, at.Component, at.Field ?? string.Empty);

    /// <summary>True when <paramref name="message"/>, reported by the component at <paramref name="at"/>, is the audit's word for this field being empty.</summary>
    public static bool Repeats(HashSet<UnboundField> unbound, ContentSpot at, string message) =>
        unbound.Count > 0 && ContentAudit.EmptyFieldOf(message) is { } field && unbound.Contains(new UnboundField(at.File, at.Context, at.Component, field));
}
