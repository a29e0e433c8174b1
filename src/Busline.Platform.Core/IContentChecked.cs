namespace Busline.Platform.Core;

/// <summary>
/// A component (or authored data class) that checks its own authored values after a scene or template has been
/// read, when every reference is resolved. Problems are reported, never thrown.
/// </summary>
public interface IContentChecked
{
    void CheckContent(Action<string> problem);
}
