using System.Globalization;

namespace Busline.Game;

/// <summary>Shows the stored bank each time it is shown and after every garage click.</summary>
public sealed class UIMoney : Component, IContentAudited
{
    private UiText? moneyText;

    protected override void OnCreated() => moneyText = GetComponent<UiText>();

    protected override void OnEnabled() => UpdateMOneyUI();

    public void UpdateMOneyUI() =>
        moneyText!.text = this.Prefs().GetInt(PrefKeys.Money, 0).ToString(CultureInfo.InvariantCulture);

    public void AuditContent(Action<string> report) => ContentAudit.RequireBeside<UiText>(this, report, "the bank cannot be shown");
}
