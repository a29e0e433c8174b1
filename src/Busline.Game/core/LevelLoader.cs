namespace Busline.Game;

/// <summary>Loads levels by build index: any level, this one again, or the next.</summary>
public sealed class LevelLoader : Component
{
    public static LevelLoader? instance;

    protected override void OnCreated() => instance = this;

    public void LoadLEvel(int index) => Engine.LoadScene(index);

    public void LoadCurrent() => Engine.LoadScene(GameManager.instance!.currentLevel);

    public void LoadNext() => Engine.LoadScene(GameManager.instance!.nextLevel);

    internal static void ResetStatics() => instance = null;
}
