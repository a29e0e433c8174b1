namespace Busline.Game;

internal static class GamePrefs
{
    /// <summary>The engine's preference store; every component of the game reaches it through here.</summary>
    public static PreferenceStore Prefs(this Component component) =>
        component.Engine.Services.Require<PreferenceStore>();
}
