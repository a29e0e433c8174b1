/*
 * Builds a small driving scene in code and hands tests the parts of the bus they need to read or
 * change. Start gives GameWorld a scene builder, loads build index 0, which runs that builder, and
 * then wraps the world in a rig that looks its objects up by name. Objects are therefore
 * configured inside the builder, before the first frame, while the properties serve the time after
 * loading. The rig owns the world, so a test must dispose it.
 */
using System.Numerics;
using Busline.Game;

namespace Busline.Tests.Game.Driving;

/// <summary>
/// A scene built in code around the bus: a straight main road up the y axis, a game manager, and the bus as the
/// level template builds it (body, box collider, engine sound, follower, controller, brake lights).
/// </summary>
internal sealed class BusRig : IDisposable
{
    /// <summary>
    /// The road starts at the origin and runs straight up, so a distance along it equals the y
    /// coordinate: the middle is at y 30.
    /// </summary>
    public const float RoadLength = 60;

    /// <summary>
    /// Needs a world whose scene is already loaded, because Find throws when a name is missing.
    /// </summary>
    private BusRig(GameWorld world)
    {
        World = world;
        var bus = world.Find("Bus");
        Controller = bus.GetComponent<PlayerController>()!;
        Follower = bus.GetComponent<PathFollower>()!;
        Collider = bus.GetComponent<BoxCollider2D>()!;
        EngineSound = bus.GetComponent<AudioSource>()!;
        Lights = world.Find("Brake Lights");
        Road = world.Find("Main Road").GetComponent<SplinePath>()!;
    }

    public GameWorld World { get; }

    public PlayerController Controller { get; }

    public PathFollower Follower { get; }

    public BoxCollider2D Collider { get; }

    public AudioSource EngineSound { get; }

    public SceneObject Lights { get; }

    public SplinePath Road { get; }

    /// <summary>Builds and enters the scene; <paramref name="setup"/> sees the bus's controller before it is created,
    /// and <paramref name="more"/> adds further objects to the scene.</summary>
    public static BusRig Start(
        PlayerController.State state,
        Action<PlayerController>? setup = null,
        Func<Engine, IEnumerable<SceneObject>>? more = null,
        PathEndRule rule = PathEndRule.Stop)
    {
        var world = GameWorld.WithScenes(engine =>
        {
            var roots = new List<SceneObject> { Game(engine), MainRoad(engine), Bus(engine, state, rule, setup) };
            roots.AddRange(more?.Invoke(engine) ?? []);
            return roots;
        });
        // The builder passed above runs during this call; if loading fails, the test stops here
        // with the logged errors as its message.
        Assert.True(world.Engine.LoadSceneNow(0), world.ErrorLines);
        return new BusRig(world);
    }

    /// <summary>
    /// Makes a box without a Rigidbody2D, which is solid unless trigger is set. A caller that wants
    /// a moving body adds one to the returned object.
    /// </summary>
    public static SceneObject Box(Engine engine, string name, Vector2 at, Vector2 size, bool trigger = false, string tag = "Untagged")
    {
        var box = engine.CreateObject(name);
        box.Tag = tag;
        box.Transform.LocalPosition = new Vector3(at, 0);
        var collider = box.AddComponent<BoxCollider2D>();
        collider.size = size;
        collider.isTrigger = trigger;
        return box;
    }

    /// <summary>
    /// Disposing the world also resets the game's statics and deletes its temporary preferences
    /// folder.
    /// </summary>
    public void Dispose() => World.Dispose();

    private static SceneObject Game(Engine engine)
    {
        var game = engine.CreateObject("Game");
        var manager = game.AddComponent<GameManager>();
        manager.currentLevel = 0;
        manager.nextLevel = 0;
        return game;
    }

    private static SceneObject MainRoad(Engine engine)
    {
        var road = engine.CreateObject("Main Road");
        // The bus's follower gets no road of its own, so this tag is what lets it find this one.
        road.Tag = PathFollower.MainRoadTag;
        road.AddComponent<SplinePath>().points = [Vector3.Zero, new Vector3(0, RoadLength, 0)];
        return road;
    }

    private static SceneObject Bus(Engine engine, PlayerController.State state, PathEndRule rule, Action<PlayerController>? setup)
    {
        var bus = engine.CreateObject("Bus");
        bus.Tag = PlayerController.PlayerTag;
        var body = bus.AddComponent<Rigidbody2D>();
        body.linearDrag = 2.5f;
        body.angularDrag = 3;
        var collider = bus.AddComponent<BoxCollider2D>();
        collider.size = new Vector2(0.9f, 2.1f);
        var sound = bus.AddComponent<AudioSource>();
        bus.AddComponent<PathFollower>().endOfPathInstruction = rule;
        var controller = bus.AddComponent<PlayerController>();
        var lights = engine.CreateObject("Brake Lights");
        // Parented to the bus, the lights enter the scene with it and need no place in the list of
        // roots.
        lights.Transform.SetParent(bus.Transform, keepWorld: false);
        lights.SetActive(false);
        controller.state = state;
        controller.breakLights = lights;
        controller.audioSource = sound;
        controller.carCollider = collider;
        // Runs last, so a test's setup overrides the values given above, including state and
        // lights.
        setup?.Invoke(controller);
        return bus;
    }
}
