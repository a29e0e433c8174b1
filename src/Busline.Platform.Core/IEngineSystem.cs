namespace Busline.Platform.Core;

/// <summary>
/// A subsystem plugged into the frame (physics, UI routing, audio); one that draws over the scene also says so to
/// the drawing layer. Each hook runs at its place in the frame order; the defaults do nothing.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Frame step 1: turn raw input into UI events.</summary>
    void ProcessInput()
    {
    }

    /// <summary>Frame step 4, after the physics-step callbacks of one fixed step.</summary>
    void FixedStep(float dt)
    {
    }

    /// <summary>After removals and scene loads, before drawing.</summary>
    void EndOfFrame()
    {
    }

    /// <summary>A component entered the scene (after its creation call).</summary>
    void ComponentAdded(Component component)
    {
    }

    /// <summary>A component left the scene for good.</summary>
    void ComponentRemoved(Component component)
    {
    }
}
