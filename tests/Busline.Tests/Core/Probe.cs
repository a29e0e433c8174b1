namespace Busline.Tests.Core;

/// <summary>
/// Writes each lifecycle call it gets into the engine's <see cref="Journal"/> service. It can be told to throw
/// in one callback, and a hook lets a test act from inside any callback.
/// </summary>
public class Probe : Component, ITriggerListener
{
    /// <summary>The callback that throws ("EveryFrame", "Tick" ...), or null.</summary>
    public string? failIn;

    /// <summary>Runs after each journal line with the callback's name.</summary>
    public Action<string>? hook;

    public int frames;

    public float frameDelta;

    public void Tick() => Note(nameof(Tick));

    public void Ping() => Note(nameof(Ping));

    public void Take() => Note("Take()");

    public void Take(int value) => Note($"Take({value})");

    public void Take(bool value) => Note($"Take({value})");

    public void Take(string value) => Note($"Take({value})");

    protected internal override void OnCreated() => Note(nameof(OnCreated));

    protected internal override void OnEnabled() => Note(nameof(OnEnabled));

    protected internal override void OnDisabled() => Note(nameof(OnDisabled));

    protected internal override void BeforeFirstFrame() => Note(nameof(BeforeFirstFrame));

    protected internal override void EveryFrame()
    {
        frames++;
        frameDelta = DeltaTime;
        Note(nameof(EveryFrame));
    }

    protected internal override void AfterAllWork() => Note(nameof(AfterAllWork));

    public void TriggerEntered(Collider2D other) => Note(nameof(TriggerEntered));

    protected internal override void OnRemoved() => Note(nameof(OnRemoved));

    protected void Note(string callback)
    {
        Engine.Services.Require<Journal>().Add($"{Object.Name}/{GetType().Name}.{callback}");
        hook?.Invoke(callback);
        if (failIn == callback)
        {
            throw new InvalidOperationException($"{callback} failed on purpose");
        }
    }
}
