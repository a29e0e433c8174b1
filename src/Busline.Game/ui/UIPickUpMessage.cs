using System.Globalization;

namespace Busline.Game;

/// <summary>The floating fare message: "+" and the fare, gone after 2 s. Its motion is authored content.</summary>
public sealed class UIPickUpMessage : Component, IContentAudited
{
    public UiText? text;

    /// <summary>The fare shown, for whatever carries the message on.</summary>
    public int Amount { get; private set; }

    public void UpdateInfo(int amount)
    {
        Amount = amount;
        text!.text = "+" + amount.ToString(CultureInfo.InvariantCulture);
        Remove(Object, 2f);
    }

    public void AuditContent(Action<string> report) => ContentAudit.RequireSet(report, "the fare cannot be shown", ("text", text));
}
