namespace Busline.Game;

/// <summary>The boot scene's only job: go straight on to the level entered last, or to the first level.</summary>
public sealed class Loader : Component
{
    protected override void BeforeFirstFrame()
    {
        var stored = this.Prefs().GetInt(PrefKeys.LastLevel, PrefKeys.DefaultLastLevel);
        var scenes = Engine.Scenes;

        // A stored value that names no level (an old build, a hand-edited file) would strand the player on
        // the empty boot scene for good, so fall back to the first level.
        if (scenes is not null && (stored <= 0 || stored >= scenes.SceneCount))
        {
            Engine.Log.Warning($"Loader: stored \"{PrefKeys.LastLevel}\" {stored} names no level of the build list; starting level {PrefKeys.DefaultLastLevel}");
            stored = PrefKeys.DefaultLastLevel;
        }

        Engine.LoadScene(stored);
    }
}
