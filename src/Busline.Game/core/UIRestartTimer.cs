namespace Busline.Game;

/// <summary>Restarts the current level through the scene's level loader (bound to the lose panel's button).</summary>
public sealed class UIRestartTimer : Component
{
    public void Restart() => FindObjectOfType<LevelLoader>()!.LoadCurrent();
}
