namespace Busline.Platform.Core;

/// <summary>
/// A component whose authored data can be wrong in a way the game survives (one callback ends with an error at
/// run time) but a level designer should still hear about. Only the full content check asks it, once every
/// reference is resolved, and reports what it finds as errors with the component's file and line; loading a
/// scene for play never does, so such a scene still loads.
/// </summary>
public interface IContentAudited
{
    void AuditContent(Action<string> problem);
}
