using Busline.Tests.Prefs;

namespace Busline.Tests.Core;

/// <summary>An engine with a kept log and a journal the probes write to, and builders for probed objects.</summary>
internal sealed class CoreScene
{
    public const float Frame = 1 / 60f;

    public CoreScene(int seed = 0)
    {
        Engine = new Engine(Log.Log, seed);
        Engine.Services.Set(Journal);
    }

    public LogLines Log { get; } = new();

    public Journal Journal { get; } = new();

    public Engine Engine { get; }

    public List<string> Errors => Lines(LogLevel.Error);

    public List<string> Warnings => Lines(LogLevel.Warning);

    /// <summary>An object outside the scene with a probe of type <typeparamref name="T"/>, under <paramref name="parent"/> if given.</summary>
    public SceneObject Make<T>(string name, SceneObject? parent = null, bool active = true)
        where T : Probe, new()
    {
        var obj = Engine.CreateObject(name);
        obj.AddComponent<T>();
        obj.SetActive(active);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent.Transform, keepWorld: false);
        }

        return obj;
    }

    public SceneObject Make(string name, SceneObject? parent = null, bool active = true) => Make<Probe>(name, parent, active);

    /// <summary>A probed object put into the scene now.</summary>
    public T Live<T>(string name)
        where T : Probe, new()
    {
        var obj = Make<T>(name);
        Engine.AddToScene(obj);
        return obj.GetComponent<T>()!;
    }

    public Probe Live(string name) => Live<Probe>(name);

    public void Run(int frames, float seconds = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Step(seconds);
        }
    }

    private List<string> Lines(LogLevel level) => Log.Lines.Where(l => l.Level == level).Select(l => l.Message).ToList();
}
