namespace Busline.Platform.Content;

/// <summary>One key of a content object, with the line the key is written on.</summary>
internal sealed record ContentProperty(string Name, int Line, ContentNode Value);
