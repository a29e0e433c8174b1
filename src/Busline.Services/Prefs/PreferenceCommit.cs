namespace Busline.Services.Prefs;

/// <summary>
/// Commits the preference store at the end of every frame, after removals and scene loads: whatever the frame's
/// callbacks changed (a purchase's money, look and chosen car; a bank's money) lands in the file in one write,
/// made off the frame thread, and a frame that changed nothing writes nothing.
/// </summary>
public sealed class PreferenceCommit : IEngineSystem
{
    private readonly PreferenceStore prefs;

    public PreferenceCommit(PreferenceStore prefs)
    {
        this.prefs = prefs;
    }

    public void EndOfFrame() => prefs.Commit();
}
