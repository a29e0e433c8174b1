namespace Busline.Game;

/// <summary>The game's statics outlive scenes by design; a fresh program state (each test) clears them here.</summary>
public static class GameStatics
{
    public static void Reset()
    {
        GameManager.ResetStatics();
        LevelLoader.ResetStatics();
        UIManager.ResetStatics();
        StationManager.ResetStatics();
        AudioManager.ResetStatics();
        PhrasesManager.ResetStatics();
        ServicesManager.ResetStatics();
    }
}
