using System.Globalization;
using Busline.Platform;

namespace Busline.Game;

/// <summary>The floating fare message: "+" and the fare, gone after 2 s. Its motion is authored content.</summary>
public sealed class UIPickUpMessage : Component, IContentAudited
{
    public UiText? text;

    public void UpdateInfo(int amount)
    {
        text!.text = "+" + amount.ToString(CultureInfo.InvariantCulture);
        Remove(Object, 2f);
    }

    public void AuditContent(Action<string> report) => ContentAudit.RequireSet(report, "the fare cannot be shown", ("text", text));
}
