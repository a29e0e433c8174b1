namespace Busline.Platform.Content;

/// <summary>A self-check of a component or data object (its check or its audit), and where it was written.</summary>
internal sealed record ContentCheckTarget(Action<Action<string>> Check, ContentSpot At, HashSet<UnboundField>? Unbound = null);
