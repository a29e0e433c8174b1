namespace Busline.Platform.Content;

/// <summary>A "#path" value waiting for the rest of its file to be built, since it may point further down.</summary>
internal sealed record PendingReference(string Path, Type Type, Action<object?> Assign, ContentSpot At);
