namespace Busline.Tests.Core;

/// <summary>A probe that also takes physics steps and draws, for the whole frame order.</summary>
public sealed class FullProbe : Probe, IDrawable
{
    public int steps;

    public float stepDelta;

    public void Draw(RenderList list) => Note(nameof(Draw));

    protected internal override void PhysicsStep()
    {
        steps++;
        stepDelta = DeltaTime;
        Note(nameof(PhysicsStep));
    }
}
