namespace Busline.Platform;

/// <summary>A component or data object that checks itself once its file is built, and where it was written.</summary>
internal sealed record ContentCheckTarget(IContentChecked Target, string File, int Line, string Context);
