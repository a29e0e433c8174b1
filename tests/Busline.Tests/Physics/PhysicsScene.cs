using System.Numerics;

namespace Busline.Tests.Physics;

/// <summary>A headless engine with the physics world plugged in, and quick ways to place bodies and triggers.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene()
    {
        Engine = new Engine();
        Engine.Log.AddSink((level, message) =>
        {
            if (level != LogLevel.Info)
            {
                Problems.Add(message);
            }
        });
        World = new PhysicsWorld(Engine);
        Engine.AddSystem(World);
    }

    public Engine Engine { get; }

    public PhysicsWorld World { get; }

    /// <summary>Errors and warnings the engine logged.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>An object with a box collider and a recorder; <paramref name="body"/> null means no body of its own.</summary>
    public SceneObject Add(string name, Vector2 at, BodyType2D? body, bool trigger, float size = 1, bool enter = true)
    {
        var obj = Engine.CreateObject(name);
        obj.Transform.LocalPosition = new Vector3(at, 0);
        if (body is { } type)
        {
            obj.AddComponent<Rigidbody2D>().bodyType = type;
        }

        var box = obj.AddComponent<BoxCollider2D>();
        box.size = new Vector2(size, size);
        box.isTrigger = trigger;
        obj.AddComponent<ContactRecorder>();
        if (enter)
        {
            Engine.AddToScene(obj);
        }

        return obj;
    }

    /// <summary>Frames of the real host (1/60 s; physics runs on its own 0.02 s steps within them).</summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.Step(1 / 60f);
        }
    }

    /// <summary>Frames of exactly one physics step each.</summary>
    public void Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.Step(FrameTime.FixedStep);
        }
    }

    public static void MoveTo(SceneObject obj, Vector2 position) =>
        obj.Transform.Position = new Vector3(position, obj.Transform.Position.Z);

    public static ContactRecorder Recorder(SceneObject obj) => obj.GetComponent<ContactRecorder>()!;

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
