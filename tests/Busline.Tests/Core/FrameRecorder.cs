/*
 * Lets a test see where system and overlay hooks fall within a frame, by adding a line per call to
 * the same journal the probes write to; FixedSteps also keeps each step's length.
 */
namespace Busline.Tests.Core;

/// <summary>An engine system that writes its hooks into the journal as "system.Hook".</summary>
public sealed class FrameRecorder : IEngineSystem, IOverlay
{
    private readonly Journal journal;

    public FrameRecorder(Journal journal)
    {
        this.journal = journal;
    }

    public List<float> FixedSteps { get; } = new();

    public void ProcessInput() => journal.Add("system.ProcessInput");

    public void FixedStep(float dt)
    {
        FixedSteps.Add(dt);
        journal.Add("system.FixedStep");
    }

    public void EndOfFrame() => journal.Add("system.EndOfFrame");

    public void Draw(RenderList list) => journal.Add("system.Draw");
}
