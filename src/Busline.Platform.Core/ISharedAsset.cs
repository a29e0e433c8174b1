namespace Busline.Platform.Core;

/// <summary>
/// Loaded data that every copy of an object points at rather than copies (pictures, sounds): the copier and the
/// content loader treat it as a value, never as a class to fill field by field.
/// </summary>
public interface ISharedAsset
{
}
