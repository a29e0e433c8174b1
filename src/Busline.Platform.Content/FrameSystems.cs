namespace Busline.Platform.Content;

/// <summary>
/// The engine's systems, added in frame order: pointer events reach the UI first, physics steps, then sound and
/// the camera follow the frame. The desktop, the tests and the bench all build their engine through here.
/// </summary>
public sealed record FrameSystems(UiSystem Ui, PhysicsWorld Physics, AudioSystem Audio, CameraSystem Camera)
{
    public static FrameSystems AddTo(Engine engine)
    {
        var systems = new FrameSystems(new UiSystem(engine), new PhysicsWorld(engine), new AudioSystem(engine), new CameraSystem(engine));
        engine.AddSystem(systems.Ui);
        engine.AddSystem(systems.Physics);
        engine.AddSystem(systems.Audio);
        engine.AddSystem(systems.Camera);
        return systems;
    }
}
