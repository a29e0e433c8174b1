namespace Busline.Game;

/// <summary>
/// A driver at the end-of-run panels: looks at a panel that has come up for a while, as a player reads it, then
/// presses its button through the UI; counts the levels collected and the restarts.
/// </summary>
internal sealed class PanelHand(Engine engine, float look)
{
    public const string Collect = "Collect Button";
    public const string Restart = "Restart Button";
    public const string Start = "Start Button";

    private double shownSince = -1;
    private int collectedIn = -1;

    /// <summary>Levels collected on the won panel so far.</summary>
    public int Collected { get; private set; }

    public int Restarts { get; private set; }

    /// <summary>A level was won and collected, and the next one has been entered.</summary>
    public bool Done => Collected > 0 && engine.CurrentSceneIndex != collectedIn && !engine.SceneLoadPending;

    /// <summary>True while <paramref name="panel"/> is up (its button is pressed once it has been looked at).</summary>
    public bool ClickWhenShown(SceneObject? panel, string button)
    {
        if (panel is null || !panel.ActiveInHierarchy)
        {
            return false;
        }

        if (shownSince < 0)
        {
            shownSince = engine.Time.Now;
        }

        if (engine.Time.Now - shownSince >= look)
        {
            shownSince = -1;
            if (engine.GetSystem<UiSystem>()?.ClickByName(button) == true)
            {
                if (button == Collect)
                {
                    Collected++;
                    collectedIn = engine.CurrentSceneIndex;
                }
                else if (button == Restart)
                {
                    Restarts++;
                }
            }
        }

        return true;
    }

    /// <summary>No panel is up: the next one is looked at from the frame it shows.</summary>
    public void NoPanel() => shownSince = -1;
}
