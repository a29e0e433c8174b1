using System.Globalization;

namespace Busline.Game;

/// <summary>
/// The level's screens: writes the level numbers into the menu, hides the menu when the run starts, shows
/// opening lines, opens the won or lose panel a second after the run ends, and opens the store links.
/// </summary>
public sealed class UIManager : Component, IContentAudited
{
    public static UIManager? instance;

    public SceneObject? startReplicaCanvas;
    public UiText? startReplicaText;

    /// <summary>The speech-bubble template passengers spawn.</summary>
    public SceneObject? messagePrefab;

    /// <summary>Found in the scene when the component is created, whatever the level data said.</summary>
    public UIProgressBars? progressBars;

    // UI Panels
    public SceneObject? wonPanel;
    public UiText? levelCompleteText;
    public UiText? moneyEarnedText;
    public UiText? currentLevelText;
    public UiText? nextLevelText;
    public SceneObject? losePanel;
    public SceneObject? menuPanel;
    public SceneObject? garagePanel;
    public SceneObject? cityPanel;

    /// <summary>Shown for two seconds when a store link could not be opened; may be empty.</summary>
    public SceneObject? linkNotice;

    private Action? onPlayerWon;
    private Action? onPlayerLost;

    // The delayed calls, made once: a method group makes a new delegate at every call.
    private Action? hideStartReplica;
    private Action? showWonPanel;
    private Action? showLosePanel;
    private Action? hideLinkNotice;

    private readonly NumberText levelCompleted = NumberText.For("LEVEL ", " COMPLETED!");
    private readonly NumberText moneyEarned = NumberText.For("$");

    protected override void OnCreated()
    {
        instance = this;
        progressBars = FindObjectOfType<UIProgressBars>();
        onPlayerWon = OnPlayerWon;
        onPlayerLost = OnPlayerLost;
        hideStartReplica = HideStartReplica;
        showWonPanel = ShowWonPanel;
        showLosePanel = ShowLosePanel;
        hideLinkNotice = HideLinkNotice;

        // While the level loads, not when the garage first opens in play.
        if (garagePanel is not null)
        {
            CarLooks.Preload(Engine, garagePanel);
        }
    }

    protected override void OnEnabled()
    {
        GameManager.PlayerLostEvent += onPlayerLost;
        GameManager.PlayerWonEvent += onPlayerWon;
    }

    protected override void OnDisabled()
    {
        GameManager.PlayerLostEvent = (GameManager.PlayerLostEvent - onPlayerLost)!;
        GameManager.PlayerWonEvent = (GameManager.PlayerWonEvent - onPlayerWon)!;
    }

    protected override void BeforeFirstFrame()
    {
        currentLevelText!.text = Decimal(GameManager.instance!.currentLevel);
        nextLevelText!.text = Decimal(GameManager.instance.nextLevel);
    }

    public void HideMenu()
    {
        menuPanel!.SetActive(false);
        cityPanel!.SetActive(false);
    }

    public void HideLosePanel() => losePanel!.SetActive(false);

    public void StartReplicaActivate(string replica)
    {
        startReplicaText!.text = replica;
        startReplicaCanvas!.SetActive(true);
        Invoke(hideStartReplica!, 2f);
    }

    /// <summary>Opens the game's own page in the app store.</summary>
    public void OpenGarage() => OpenLink(StoreLinks.Of(Engine).GamePage);

    /// <summary>Opens the maker's developer page in the app store.</summary>
    public void CloseGarage() => OpenLink(StoreLinks.Of(Engine).DeveloperPage);

    private void OnPlayerWon() => Invoke(showWonPanel!, 1f);

    private void OnPlayerLost() => Invoke(showLosePanel!, 1f);

    private void ShowWonPanel()
    {
        wonPanel!.SetActive(true);
        levelCompleteText!.text = levelCompleted.Of(GameManager.instance!.currentLevel);
        moneyEarnedText!.text = moneyEarned.Of(GameManager.instance.money);
    }

    private void ShowLosePanel() => losePanel!.SetActive(true);

    private void HideStartReplica() => startReplicaCanvas!.SetActive(false);

    private void OpenLink(string url)
    {
        if (!Engine.Services.Require<IUrlOpener>().Open(url) && linkNotice is not null)
        {
            // Otherwise the button would seem dead; the log has the reason.
            linkNotice.SetActive(true);
            CancelInvoke(hideLinkNotice!);
            Invoke(hideLinkNotice!, 2f);
        }
    }

    private void HideLinkNotice() => linkNotice!.SetActive(false);

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    internal static void ResetStatics() => instance = null;

    public void AuditContent(Action<string> report)
    {
        AuditMessagePrefab(report);
        AuditFields(report);
    }

    private void AuditFields(Action<string> report) => ContentAudit.RequireSet(
        report,
        "a panel or text of the level's interface cannot be shown",
        ("startReplicaCanvas", startReplicaCanvas),
        ("startReplicaText", startReplicaText),
        ("messagePrefab", messagePrefab),
        ("wonPanel", wonPanel),
        ("levelCompleteText", levelCompleteText),
        ("moneyEarnedText", moneyEarnedText),
        ("currentLevelText", currentLevelText),
        ("nextLevelText", nextLevelText),
        ("losePanel", losePanel),
        ("menuPanel", menuPanel),
        ("cityPanel", cityPanel));

    private void AuditMessagePrefab(Action<string> report)
    {
        if (messagePrefab is not null && messagePrefab.GetComponent<PasangerPhrase>() is null)
        {
            report($"field 'messagePrefab': '{messagePrefab.Name}' has no PasangerPhrase, so a passenger cannot speak");
        }
    }
}
