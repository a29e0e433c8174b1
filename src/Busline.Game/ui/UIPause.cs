namespace Busline.Game;

/// <summary>
/// Pauses the level: Esc, gamepad B or Start opens <see cref="pausePanel"/> (and closes it again), and so does
/// the window losing the focus. Esc and B go to a live back button first (the garage's BACK, the panel's RESUME). While it is open the engine's time stands still, so nothing moves, spawns or comes due; the
/// panel's buttons resume, restart the level or quit the game.
/// </summary>
public sealed class UIPause : Component
{
    public SceneObject? pausePanel;

    public bool IsPaused => pausePanel is { ActiveSelf: true };

    protected override void OnCreated() => Engine.Time.TimeScale = 1f;

    // A scene load while paused (restart) must not leave the next level frozen.
    protected override void OnDisabled() => Engine.Time.TimeScale = 1f;

    protected override void EveryFrame()
    {
        var events = Engine.Input.FrameEvents;
        var backTaken = Engine.GetSystem<UiSystem>()?.BackTaken == true;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind == InputKind.KeyDown && ((NavKeys.Backs(e.Key) && !backTaken) || e.Key == NavKeys.Start))
            {
                if (IsPaused)
                {
                    Resume();
                }
                else
                {
                    Pause();
                }
            }
            else if (e.Kind == InputKind.FocusLost && !IsPaused)
            {
                Pause();
            }
        }
    }

    public void Pause()
    {
        pausePanel!.SetActive(true);
        Engine.Time.TimeScale = 0f;
    }

    public void Resume()
    {
        pausePanel!.SetActive(false);
        Engine.Time.TimeScale = 1f;
    }

    public void Restart()
    {
        Engine.Time.TimeScale = 1f;
        FindObjectOfType<LevelLoader>()!.LoadCurrent();
    }

    public void Quit() => Engine.Services.Get<QuitRequest>()?.Request();
}
