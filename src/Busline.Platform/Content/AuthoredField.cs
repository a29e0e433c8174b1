using System.Reflection;

namespace Busline.Platform;

/// <summary>A field content may set, with the reader of its type picked once, not at every value.</summary>
internal sealed record AuthoredField(FieldInfo Info, IValueReader Reader);
