namespace Busline.Bench;

/// <summary>Counts the engine's fixed physics steps, so the harness knows which frames made one.</summary>
public sealed class StepCounter : IEngineSystem
{
    public int Steps { get; private set; }

    public void FixedStep(float dt) => Steps++;
}
