namespace Busline.Platform.Content;

/// <summary>A field content may set, with its compiled setter and the reader of its type picked once, not at every value.</summary>
internal sealed record AuthoredField(ContentFieldInfo Info, IValueReader Reader);
